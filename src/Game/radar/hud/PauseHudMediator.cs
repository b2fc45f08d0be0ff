using HideSeek.Engine.Core;
using HideSeek.Engine.UI;
using HideSeek.Game.Radar.Core;
using HideSeek.Game.Radar.States;

namespace HideSeek.Game.Radar.Hud;

/// <summary>
/// Answers the pause screen's buttons for one match. The pause system raises and lowers the screen; Restart and
/// Menu both reload the level, so the match starts over on a fresh copy of it.
/// </summary>
public sealed class PauseHudMediator : Mediator<PauseHud>
{
    [Inject] private GameStateManager _gameStateManager = null!;

    private readonly Type _match;
    private readonly Action _onResume;
    private readonly Action _onRestart;
    private readonly Action _onMenu;

    /// <param name="match">The play state to start again on Restart.</param>
    public PauseHudMediator(Type match)
    {
        _match = match;
        _onResume = Resume;
        _onRestart = Restart;
        _onMenu = Menu;
    }

    protected override void Show()
    {
        _view.BtnResume.OnClick.AddListener(_onResume);
        _view.BtnRestart.OnClick.AddListener(_onRestart);
        _view.BtnMenu.OnClick.AddListener(_onMenu);
    }

    protected override void Hide()
    {
        _view.BtnResume.OnClick.RemoveListener(_onResume);
        _view.BtnRestart.OnClick.RemoveListener(_onRestart);
        _view.BtnMenu.OnClick.RemoveListener(_onMenu);
    }

    private static void Resume() => World.Current.GetSystem<PauseSystem>()?.Resume();

    private void Restart()
    {
        Resume();
        _gameStateManager.Replay = _match;
        _gameStateManager.SwitchToState(typeof(GameUnloadState));
    }

    private void Menu()
    {
        Resume();
        _gameStateManager.SwitchToState(typeof(GameUnloadState));
    }
}
