using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Input;
using HideSeek.Engine.UI;
using HideSeek.Game.Content.Radar;
using HideSeek.Game.Radar.Config;
using HideSeek.Game.Radar.Hud;
using HideSeek.Game.Radar.Views;
using HideSeek.Game.Tests.App;

namespace HideSeek.Game.Tests.Radar;

/// <summary>
/// The shipped radar scenes, started the way the desktop program starts the variant on a stored level, at
/// 60 frames a second, up to the menu; taps go through the scripted pointer as a player's would.
/// </summary>
internal sealed class ShippedRadar : IDisposable
{
    private readonly GameFixture game = new();
    private readonly ScriptedInputSource input = new();

    public ShippedRadar(int level = 1)
    {
        game.Store.SetString(GameModel.Key, $$"""{ "Level": {{level}} }""");
        World.AddSystem(new InputSystem(input));
        World.AddSystem(new UISystem());
        RadarGame.Configure(World);
        RadarGame.Start(World);
        Assert.True(Host.RunUntil(() => World.FindObject("MenuHud")?.ActiveInHierarchy == true && World.Scenes.SceneCount == 2, 5),
            "the menu did not come up over the level");
        View = World.FindObject(RadarHudPrefabs.Hud)!.GetComponent<GameView>()!;
        Level = World.Scenes.GetSceneAt(1).RootObjects.Select(o => o.GetComponent<LevelView>()).First(l => l is not null)!;
    }

    public World World => game.World;

    public Engine.Hosting.HeadlessHost Host => game.Host;

    public GameView View { get; }

    public LevelView Level { get; }

    public ScriptedInputSource Input => input;

    /// <summary>Presses and releases the pointer in the middle of the named button, as a tap.</summary>
    public void TapButton(string name)
    {
        var at = World.FindObject(name)!.GetComponent<RectTransform>()!.ScreenPointAt(new Vector2(0.5f));
        input.Press(at);
        Host.Frames(2);
        input.Release();
        Host.Frames(2);
    }

    public bool RunUntil(Func<bool> condition, float seconds) => Host.RunUntil(condition, seconds);

    public void RunFor(float seconds) => Host.RunFor(seconds);

    public void Dispose()
    {
        var exceptions = World.HookExceptionCount;
        game.Dispose();
        Assert.Equal(0, exceptions);
    }
}
