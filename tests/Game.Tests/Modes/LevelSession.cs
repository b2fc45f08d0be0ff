using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Input;
using HideSeek.Engine.Randoms;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.Modes;
using HideSeek.Game.Stage;
using HideSeek.Game.Tests.App;
using UISingleLevel = HideSeek.Game.Ui.UISingleLevel;

namespace HideSeek.Game.Tests.Modes;

/// <summary>
/// The shipped game started the way the desktop starts it, on a chosen level template, with both random
/// generators seeded so a run replays. Frames are 1/50 s, one physics step each.
/// </summary>
internal sealed class LevelSession : IDisposable
{
    public const float FrameTime = 0.02f;

    private int steerFrames;

    public LevelSession(int level, int seed = 7, bool soundOn = true)
    {
        if (!soundOn)
            Game.Store.SetInt("IsSoundOn", 0);
        SystemRandom.Seed(seed);
        EngineRandom.Seed(seed);
        Game.Host.FrameTime = FrameTime;
        World.AddSystem(new InputSystem(Input));
        World.AddSystem(new UISystem());
        MainGame.Configure(World);
        GlobalController.ReplayingLevel = level;
        World.HookFailed += e => Failures.Add(e.ToString());
        MainGame.Start(World);
        Until(() => GlobalController.Instance is not null, "the start scene");
        // Rewarded videos pay at once.
        GlobalController.Instance!.ForTesting = true;
        Until(() => Mode is not null && Panel("RolePanel").BlocksRaycasts && !IsIntroUp, "the role panel of level " + level);
    }

    /// <summary>A factory level's intro cover still takes the touches.</summary>
    public bool IsIntroUp => FindIn(Mode!.Transform, "IntroCover")?.GetComponent<CanvasGroup>()?.BlocksRaycasts == true;

    public GameFixture Game { get; } = new();

    public World World => Game.World;

    public ScriptedInputSource Input { get; } = new();

    public List<string> Failures { get; } = [];

    public ChaseMode? Mode => LevelController.Instance?.Level as ChaseMode;

    public StageController Stage => StageController.Instance!;

    public UISingleLevel Hud() => Find("HUD").GetComponent<UISingleLevel>()!;

    public void Frames(int n) => Game.Host.Frames(n);

    public void RunFor(float seconds) => Game.Host.RunFor(seconds);

    public void Until(Func<bool> condition, string what, float seconds = 15) =>
        Assert.True(Game.Host.RunUntil(condition, seconds), "timed out waiting for " + what + Describe());

    /// <summary>An object of the placed level by name, searched depth first.</summary>
    public GameObject Find(string name) =>
        FindIn(Mode!.Transform, name) ?? throw new InvalidOperationException($"level has no object \"{name}\"");

    public CanvasGroup Panel(string name) => Find(name).GetComponent<CanvasGroup>()!;

    /// <summary>Presses a HUD button by its object name, as a tap on it does.</summary>
    public void Press(string button)
    {
        if (Input.IsPointerHeld)
        {
            Input.Release();
            Frames(1);
        }
        var go = Find(button);
        Assert.True(go.ActiveInHierarchy, button + " is hidden");
        Assert.True(go.GetComponentInParent<CanvasGroup>()!.BlocksRaycasts, button + " does not take touches");
        Input.Press(go.GetComponent<RectTransform>()!.ScreenPointAt(new Vector2(0.5f)));
        Frames(2);
        Input.Release();
        Frames(2);
    }

    /// <summary>A finger dragged from the middle of the screen in a direction (x right, y up the screen).</summary>
    public void Steer(Vector2 direction)
    {
        var middle = new Vector2(Input.Screen.Width / 2f, Input.Screen.Height / 3f);
        if (!Input.IsPointerHeld)
        {
            Input.Press(middle);
            steerFrames = 0;
            return;
        }
        // The finger slides out, so the drag begins near the press and the stick is centred there; a drag
        // event comes only with movement, so the finger then trembles by a pixel from frame to frame.
        steerFrames++;
        var tremble = steerFrames % 2 == 0 ? 1 : -1;
        Input.MoveTo(middle + Vector2.Normalize(direction) * MathF.Min(120, 12 * steerFrames) + new Vector2(tremble, 0));
    }

    /// <summary>The result screen: true for a win, false for a loss, null before the level ended.</summary>
    public bool? Result
    {
        get
        {
            if (!Stage.IsOver)
                return null;
            var win = World.FindObject("Win");
            var fail = World.FindObject("Fail");
            if (win?.ActiveInHierarchy == true)
                return true;
            return fail?.ActiveInHierarchy == true ? false : null;
        }
    }

    private static GameObject? FindIn(Transform t, string name)
    {
        if (t.GameObject.Name == name)
            return t.GameObject;
        foreach (var c in t.Children)
            if (FindIn(c, name) is { } found)
                return found;
        return null;
    }

    private string Describe() => Failures.Count == 0 ? "" : "; hook failures:\n" + string.Join("\n", Failures);

    public void Dispose() => Game.Dispose();
}
