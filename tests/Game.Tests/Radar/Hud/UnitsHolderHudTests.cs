/*
 * Checks the row of markers directly, without a match: the mode picks the colour, the count fills
 * the slots, and a warning appears when one hider is left. SwitchToMode comes first in each test
 * because it sets how many slots are in use and clears what was there. Marker states are read from
 * the fixture's prefab by slot number and colour.
 */
using HideSeek.Engine.Core;
using HideSeek.Game.Content.Radar;
using HideSeek.Game.Radar.Hud;

namespace HideSeek.Game.Tests.Radar.Hud;

public class UnitsHolderHudTests
{
    private readonly RadarHudFixture f = new();

    private UnitsHolderHud Row => f.View.UnitsHolderHud;

    private bool IsOnlyOneLeftShown => f.Object("UnitsHolderHud/OnlyOneLeft").ActiveSelf;

    private GameObject Marker(int slot, string colour) => f.Object($"UnitsHolderHud/Row/Slot{slot}/{colour}");

    /// <summary>
    /// Goes over every slot of the prefab, including those the current mode does not use, so a
    /// stray marker would be counted.
    /// </summary>
    private int Shown(string colour) => Enumerable.Range(0, Slots).Count(i => Marker(i, colour).ActiveSelf);

    private const int Slots = RadarHudPrefabs.Slots;

    [Fact]
    public void SeekMatchWithFourHidersWarnsWhenOneIsLeftAndTakesItBackWhenOneIsFreed()
    {
        Row.SwitchToMode(true, 4);
        Assert.Equal(4, Enumerable.Range(0, Slots).Count(i => f.Object($"UnitsHolderHud/Row/Slot{i}").ActiveSelf));

        Row.Count = 1;
        Row.Count = 2;
        Assert.False(IsOnlyOneLeftShown);
        // 4 - 3 = 1 hider left, the point at which the warning turns on.
        Row.Count = 3;
        Assert.True(IsOnlyOneLeftShown);
        Assert.Equal(3, Shown("Green"));

        Row.Count = 2;
        Assert.False(IsOnlyOneLeftShown);
        Assert.Equal(2, Shown("Green"));
        Assert.Equal(0, Shown("Yellow"));
    }

    [Fact]
    public void HideMatchFillsYellowMarkersAndNeverWarns()
    {
        Row.SwitchToMode(false, 3);
        Row.Count = 2;
        Assert.Equal(2, Shown("Yellow"));
        Assert.Equal(0, Shown("Green"));
        Assert.False(IsOnlyOneLeftShown);
    }

    [Fact]
    public void SwitchingModeClearsTheMarkersAndTheWarningOfTheMatchBefore()
    {
        Row.SwitchToMode(true, 4);
        Row.Count = 3;
        Row.SwitchToMode(false, 3);
        // The sum is zero only if neither colour has a marker left.
        Assert.Equal(0, Shown("Green") + Shown("Yellow"));
        Assert.False(IsOnlyOneLeftShown);
        Assert.Equal(0, Row.Count);

        // One hider in all: the warning belongs to the new mode's numbers, not to what clearing left behind.
        Row.SwitchToMode(false, 1);
        // Nobody is caught yet, so 2 - 0 = 2 are left and no warning is due. Measured against the
        // previous total of 1, the same count of 0 would leave one and wrongly warn.
        Row.SwitchToMode(true, 2);
        Assert.False(IsOnlyOneLeftShown);
    }
}
