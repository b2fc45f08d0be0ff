/*
 * Taps through whole matches on the shipped levels, in both roles, and checks that each ends on a
 * panel whose result, coins and button label agree. A second test checks that the player's unit is
 * told apart by its mesh and marker. ShippedRadar brings each game up to the menu and, on
 * disposal, asserts that no hook threw.
 */
using HideSeek.Game.Content.Models;

namespace HideSeek.Game.Tests.Radar;

/// <summary>The shipped radar scenes, started the way the desktop program starts the variant, played from the menu by a tap.</summary>
public class ShippedRadarGameTests
{
    // The longest shipped level lasts 45 s after a 3 s hide countdown.
    private const float MatchSeconds = 55;

    /// <summary>
    /// The order of the results matters: the first is the winning text, and the label check below
    /// expects Next for it and Restart for the other. Either may come up, since nobody steers after
    /// the tap.
    /// </summary>
    [Theory]
    [InlineData("HideButton", 1, "LEVEL 1: HOUSE", new[] { "YOU WIN", "CAUGHT" })]
    [InlineData("SeekButton", 1, "LEVEL 1: HOUSE", new[] { "ALL FOUND", "TIME UP" })]
    [InlineData("HideButton", 2, "LEVEL 2: WAREHOUSE", new[] { "YOU WIN", "CAUGHT" })]
    [InlineData("SeekButton", 2, "LEVEL 2: WAREHOUSE", new[] { "ALL FOUND", "TIME UP" })]
    [InlineData("HideButton", 3, "LEVEL 3: SCHOOL", new[] { "YOU WIN", "CAUGHT" })]
    [InlineData("SeekButton", 3, "LEVEL 3: SCHOOL", new[] { "ALL FOUND", "TIME UP" })]
    public void AMatchStartedFromTheMenuEndsWithItsResultOnTheEndPanel(string button, int level, string menuName, string[] results)
    {
        using var game = new ShippedRadar(level);
        var view = game.View;
        Assert.Equal(menuName, view.MenuHud.TxtLevelName.Value);
        Assert.False(view.UnitsHolderHud.GameObject.ActiveInHierarchy, "the menu shows a caught-unit row");

        game.TapButton(button);
        Assert.True(view.UnitsHolderHud.GameObject.ActiveInHierarchy);
        Assert.False(view.MenuHud.GameObject.ActiveSelf);
        Assert.True(view.GameHud.GameObject.ActiveSelf);
        var coins = 0;
        Assert.True(game.RunUntil(() =>
        {
            // Read on every poll before the panel is looked at, so the last value kept is from the
            // very poll that sees the end panel.
            coins = view.GameHud.Coins;
            return view.EndGameHud.GameObject.ActiveInHierarchy;
        }, MatchSeconds), "no end panel after the match");

        var end = view.EndGameHud;
        Assert.Contains(end.ResultText, results);
        Assert.Equal("+" + coins, end.TxtCoins!.Value);
        Assert.Equal(end.ResultText == results[0] ? "Next" : "Restart", end.TxtRestartLabel.Value);
    }

    [Fact]
    public void ThePlayersUnitWearsItsOwnLookAndTheMarkerAndTheOthersDoNot()
    {
        using var game = new ShippedRadar(1);
        game.TapButton("HideButton");
        game.Host.Frames(2);
        var units = game.Level.Units;

        Assert.True(units[1].IsPlayer);
        Assert.True(units[1]._playerMarker!.ActiveInHierarchy);
        // The meshes are compared by reference with that of units[1], the player in a hide match;
        // the other units may share one among themselves.
        var looks = units.Select(u => u.GameObject.GetComponentInChildren<BodySkinRenderer>()!.Mesh).ToArray();
        for (var i = 0; i < units.Length; i++)
        {
            if (i == 1)
                continue;
            Assert.False(units[i]._playerMarker!.ActiveInHierarchy);
            Assert.NotSame(looks[1], looks[i]);
        }
    }
}
