using System.Numerics;
using HideSeek.Engine.Input;
using HideSeek.Engine.UI;
using HideSeek.Game.Content.Radar;
using HideSeek.Game.Radar.Config;
using HideSeek.Game.Radar.Hud;
using HideSeek.Game.Tests.App;

namespace HideSeek.Game.Tests.Radar;

/// <summary>The shipped radar scenes, started the way the desktop program starts the variant, played from the menu by a tap.</summary>
public class ShippedRadarGameTests
{
    // The longest shipped level lasts 45 s after a 3 s hide countdown.
    private const float MatchSeconds = 55;

    [Theory]
    [InlineData("HideButton", 1)]
    [InlineData("SeekButton", 1)]
    [InlineData("HideButton", 2)]
    [InlineData("SeekButton", 2)]
    [InlineData("HideButton", 3)]
    [InlineData("SeekButton", 3)]
    public void AMatchStartedFromTheMenuEndsWithTheEndPanel(string button, int level)
    {
        using var game = new GameFixture();
        game.Store.SetString(GameModel.Key, $$"""{ "Level": {{level}} }""");
        var world = game.World;
        var input = new ScriptedInputSource();
        world.AddSystem(new InputSystem(input));
        world.AddSystem(new UISystem());
        RadarGame.Configure(world);
        RadarGame.Start(world);
        Assert.True(game.Host.RunUntil(() => world.FindObject("MenuHud")?.ActiveInHierarchy == true && world.Scenes.SceneCount == 2, 5),
            "the menu did not come up over the first level");
        var view = world.FindObject(RadarHudPrefabs.Hud)!.GetComponent<GameView>()!;
        Assert.Equal(RadarGame.LevelScenes[level - 1], view.MenuHud.TxtLevelName.Value);

        var at = world.FindObject(button)!.GetComponent<RectTransform>()!.ScreenPointAt(new Vector2(0.5f));
        input.Press(at);
        game.Host.Frames(2);
        input.Release();
        game.Host.Frames(2);
        Assert.False(view.MenuHud.GameObject.ActiveSelf);
        Assert.True(view.GameHud.GameObject.ActiveSelf);

        Assert.True(game.Host.RunUntil(() => view.EndGameHud.GameObject.ActiveInHierarchy, MatchSeconds), "no end panel after the match");
        Assert.Equal(0, world.HookExceptionCount);
    }
}
