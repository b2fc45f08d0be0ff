using HideSeek.Engine.Input;
using HideSeek.Game.App;

namespace HideSeek.Game.Tests.Flow;

public class LevelListTests
{
    [Fact]
    public void TheListShowsTheLevelsReachedSoFarEachTimeItOpens()
    {
        using var g = new ShippedGame(saved: ShippedGame.Progress(levelIndex: 2, coins: 0));
        g.UntilRolePanel();
        g.TapObject("LevelsButton");
        g.Frames(5);
        Assert.Equal([true, true, false, false, false], Reached(g, 5));

        // A level reached later shows the next time the list opens.
        g.Key(Key.Escape);
        g.RunFor(1);
        DataController.Instance!.Data.LevelIndex = 4;
        g.TapObject("LevelsButton");
        g.Frames(5);
        Assert.Equal([true, true, true, true, false], Reached(g, 5));
    }

    // A cell's second child is its PLAY badge, shown once the level is reached.
    private static bool[] Reached(ShippedGame g, int count)
    {
        var reached = new bool[count];
        for (var i = 0; i < count; i++)
            reached[i] = g.World.FindObject($"Level{i + 1}")!.Transform.GetChild(1).GameObject.ActiveSelf;
        return reached;
    }
}
