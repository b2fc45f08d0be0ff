using System.Numerics;
using HideSeek.Engine.Input;
using HideSeek.Engine.Randoms;
using HideSeek.Game.Tests.Flow;

namespace HideSeek.Game.Tests.Radar;

/// <summary>The radar variant played with keys or a gamepad alone: menu, a match steered by arrows, the end panel, the next menu.</summary>
public class KeyboardRadarTests
{
    private const float FleeDistance = 5;

    [Theory]
    [InlineData("HideButton", Key.Enter, Key.Down, "YOU WIN", "Next", "LEVEL 2: WAREHOUSE")]
    [InlineData("SeekButton", Key.GamepadSouth, Key.DpadDown, "TIME UP", "Restart", "LEVEL 1: HOUSE")]
    public void AMatchIsChosenPlayedAndFollowedByTheNextMenuWithoutThePointer(string role, Key confirm, Key show, string result, string label, string nextMenu)
    {
        using var game = new ShippedRadar(1);
        SystemRandom.Seed(2);
        EngineRandom.Seed(2);
        var keys = new KeyPlayer(game.World, game.Input, game.Host);
        var view = game.View;

        keys.Key(show);
        keys.AssertFocusServesTheScreen("menu");
        keys.FocusOn(role);
        keys.Key(confirm);
        Assert.True(view.GameHud.GameObject.ActiveSelf, "no match after " + confirm);
        // In a match the arrows steer the unit and show no focus.
        Assert.Null(keys.Focused);

        // A hider stands still and runs straight away from the seeker once it comes close; a seeker stands still.
        var player = game.Level.Units[1];
        var seeker = game.Level.Units[0];
        Assert.True(game.RunUntil(() =>
        {
            var away = player.Transform.Position - seeker.Transform.Position;
            var flee = role == "HideButton" && seeker._radar!.GameObject.ActiveSelf && new Vector2(away.X, away.Z).Length() < FleeDistance;
            keys.Steer(flee ? new Vector2(away.X, away.Z) : Vector2.Zero);
            return view.EndGameHud.GameObject.ActiveInHierarchy;
        }, 60), "the match did not end");
        keys.Steer(Vector2.Zero);
        Assert.Equal(result, view.EndGameHud.ResultText);
        Assert.Equal(label, view.EndGameHud.TxtRestartLabel.Value);

        game.Host.Frames(2);
        keys.AssertFocusServesTheScreen("end panel");
        Assert.Equal("RestartButton", keys.Focused);
        keys.Key(confirm);
        Assert.True(game.RunUntil(() => view.MenuHud.GameObject.ActiveInHierarchy && game.World.Scenes.SceneCount == 2, 5), "no menu after the end panel");
        Assert.Equal(nextMenu, view.MenuHud.TxtLevelName.Value);
        game.Host.Frames(2);
        keys.AssertFocusServesTheScreen("next menu");
    }
}
