/*
 * Checks that catches and rescues in a running match reach the row of unit markers. Each test
 * starts a match of four units from the menu, then calls Kill and Rescue on the GameManager, and
 * the row is read through the view's object tree. Unit 0 is the seeker, so three units are left to
 * be caught.
 */
using HideSeek.Engine.Core;
using HideSeek.Game.Radar.Hud;
using HideSeek.Game.Radar.States;
using HideSeek.Game.Radar.Units;
using HideSeek.Game.Tests.Radar.States;

namespace HideSeek.Game.Tests.Radar.Hud;

public sealed class UnitsHolderHudMediatorTests : IDisposable
{
    // A seeker and three others.
    private readonly RadarGame game = new(units: 4);

    public UnitsHolderHudMediatorTests() => game.StartToMenu();

    public void Dispose() => game.Dispose();

    private GameManager Manager => game.Start.Context.Get<GameManager>();

    private UnitsHolderHud Row => game.View.UnitsHolderHud;

    private bool IsOnlyOneLeftShown => game.View.Transform.Find("UnitsHolderHud/OnlyOneLeft")!.GameObject.ActiveSelf;

    /// <summary>
    /// Walks Slot0, Slot1 and so on until a name is not found, so the slot names must be numbered
    /// without gaps.
    /// </summary>
    private IEnumerable<Transform> Slots()
    {
        for (var i = 0; game.View.Transform.Find($"UnitsHolderHud/Row/Slot{i}") is { } slot; i++)
            yield return slot;
    }

    private int Shown(string colour) => Slots().Count(s => s.Find(colour)!.GameObject.ActiveSelf);

    private int SlotsShown() => Slots().Count(s => s.GameObject.ActiveSelf);

    [Fact]
    public void SeekMatchFillsGreenSlotsAsHidersAreCaughtAndEmptiesOneWhenOneIsFreed()
    {
        game.View.MenuHud.BtnSeek.OnClick.Invoke();
        var hiders = game.Level.Units[1..];
        Assert.Equal(3, SlotsShown());

        Manager.Kill(hiders[0]);
        // Two of three hiders are now caught, which leaves one and brings up the warning.
        Manager.Kill(hiders[1]);
        Assert.Equal(2, Shown("Green"));
        Assert.True(IsOnlyOneLeftShown);

        Manager.Rescue(hiders[1]);
        Assert.Equal(1, Row.Count);
        Assert.Equal(1, Shown("Green"));
        Assert.False(IsOnlyOneLeftShown);
    }

    [Fact]
    public void HideMatchCountsEveryCatchInYellowAndStopsCountingAfterTheMatch()
    {
        game.View.MenuHud.BtnHide.OnClick.Invoke();
        Manager.Kill(game.Level.Units[2]);
        Assert.Equal(1, Shown("Yellow"));
        Assert.Equal(0, Shown("Green"));
        Assert.False(IsOnlyOneLeftShown);

        // Leaving the match must detach the row, so the next catch leaves the count at 1.
        game.States.SwitchToState(typeof(GameMenuState));
        Manager.Kill(game.Level.Units[3]);

        Assert.Equal(1, Row.Count);
    }
}
