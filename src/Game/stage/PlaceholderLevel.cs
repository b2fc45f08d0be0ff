using HideSeek.Engine.Input;

namespace HideSeek.Game.Stage;

/// <summary>
/// A level with no mode behind it yet: once started, F1 wins and F2 loses. It lets the whole flow around a
/// level (choice, set-up, start, end, reward, reload) run before the real modes exist.
/// </summary>
public sealed class PlaceholderLevel : SingleLevel
{
    public const Key WinKey = Key.F1;
    public const Key LoseKey = Key.F2;

    public override void StartLevel() => IsLevelReady = true;

    protected override void Update()
    {
        var stage = StageController.Instance;
        var input = World.GetSystem<InputSystem>();
        if (!IsLevelReady || stage is null || input is null || stage.IsOver)
            return;
        if (input.GetKeyDown(WinKey))
            End(stage, true);
        else if (input.GetKeyDown(LoseKey))
            End(stage, false);
    }

    private void End(StageController stage, bool win)
    {
        IsLevelReady = false;
        stage.End(win);
    }
}
