using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Input;
using HideSeek.Engine.Storage;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.Platform.Local;
using HideSeek.Game.Stage;
using HideSeek.Game.Tests.App;

namespace HideSeek.Game.Tests.Flow;

/// <summary>
/// The shipped scenes, started the way the desktop program starts them (optionally with the desktop's local
/// service stand-ins), played by scripted input: taps, holds and keys in screen pixels (y up).
/// </summary>
public sealed class ShippedGame : IDisposable
{
    /// <param name="localPlatform">Start with the desktop's local service stand-ins.</param>
    /// <param name="saved">Writes what an earlier run left in the preference store, before the start.</param>
    public ShippedGame(bool localPlatform = false, Action<PreferenceStore>? saved = null)
    {
        saved?.Invoke(Game.Store);
        World.AddSystem(new InputSystem(Input));
        World.AddSystem(new UISystem());
        if (localPlatform)
            LocalPlatform.Install(World);
        MainGame.Configure(World);
        MainGame.Start(World);
    }

    public GameFixture Game { get; } = new();

    public World World => Game.World;

    public ScriptedInputSource Input { get; } = new();

    public Vector2 ScreenSize => new(Input.Screen.Width, Input.Screen.Height);

    public void Frames(int n) => Game.Host.Frames(n);

    public void RunFor(float seconds) => Game.Host.RunFor(seconds);

    public void Until(Func<bool> condition, string what, float seconds = 10) =>
        Assert.True(Game.Host.RunUntil(condition, seconds), "timed out waiting for " + what);

    /// <summary>Runs until the home screen of the current level offers the roles.</summary>
    public void UntilRolePanel()
    {
        Until(() => StageController.Instance?.CurrentStage == StageScreen.Home && LevelController.Instance?.Level is not null, "the home screen");
        Until(() => World.FindObject("RolePanel")?.GetComponent<CanvasGroup>()!.BlocksRaycasts == true, "the role panel");
    }

    /// <summary>A finger tap at a point in screen pixels (y up).</summary>
    public void Tap(Vector2 at)
    {
        Input.Press(at);
        Frames(2);
        Input.Release();
        Frames(2);
    }

    /// <summary>Taps the middle of a named object's rect.</summary>
    public void TapObject(string name) => Tap(CentreOf(name));

    public void TapButton(string name)
    {
        var button = World.FindObject(name)!.GetComponent<Button>()!;
        Assert.True(button.IsInteractable, name + " is not interactable");
        Tap(CentreOf(name));
    }

    public Vector2 CentreOf(string name)
    {
        var go = World.FindObject(name) ?? throw new InvalidOperationException("no object named " + name);
        return go.GetComponent<RectTransform>()!.ScreenPointAt(new Vector2(0.5f));
    }

    /// <summary>Taps a key: held for one frame, then released.</summary>
    public void Key(Key key)
    {
        Input.HoldKey(key);
        Frames(1);
        Input.ReleaseKey(key);
        Frames(1);
    }

    /// <summary>A store as a player who has reached <paramref name="levelIndex"/> with <paramref name="coins"/> leaves it.</summary>
    public static Action<PreferenceStore> Progress(int levelIndex, int coins) => store =>
    {
        store.SetInt("Data163920210421", 0);
        store.SetString("com.qz." + ".gamedata", $$"""{"Coin":{{coins}},"LevelIndex":{{levelIndex}}}""");
    };

    public void Dispose() => Game.Dispose();
}
