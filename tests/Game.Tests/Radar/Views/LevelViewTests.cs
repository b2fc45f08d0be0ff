/*
 * Checks which units, coins and doors a level view lists and in what order. The objects are
 * created first and the level view last, and its lists are read without stepping a frame.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Tests.Radar.Views;

public sealed class LevelViewTests
{
    private readonly ViewScene scene = new();

    [Fact]
    public void TheUnitNearestTheOriginTakesTheFirstPlaceAndTheFirstTiedUnitWins()
    {
        // Indices 1 and 2 tie at distance 2; index 1 comes first and wins, and the others keep
        // their order: 1, 0, 2, 3.
        var units = new[] { 5f, 2f, 2f, 7f }.Select(d => scene.Unit(new Vector3(0, 0, d))).ToArray();

        var level = new GameObject("level").AddComponent<LevelView>();

        Assert.Equal([units[1], units[0], units[2], units[3]], level.Units);
    }

    [Fact]
    public void OnlyActiveCoinsAndDoorsAreListed()
    {
        var coin = new GameObject("coin").AddComponent<CoinView>();
        var hidden = new GameObject("hidden coin").AddComponent<CoinView>();
        // Switched off before the level view exists, so the coin is left out from the start.
        hidden.GameObject.SetActive(false);
        var door = new GameObject("door").AddComponent<DoorView>();

        var level = new GameObject("level").AddComponent<LevelView>();

        Assert.Equal([coin], level.Coins);
        Assert.Equal([door], level.Doors);
        Assert.Empty(level.Units);
    }
}
