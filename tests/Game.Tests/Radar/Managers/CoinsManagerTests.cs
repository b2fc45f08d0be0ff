/*
 * Runs a CoinsManager over a MatchScene and checks what a pick-up leaves behind: the disabled
 * coin, the event with unit and value, the noise, the HUD count and the pooled spark. Units and
 * coins go into the level view, Attach injects and mediates the manager, and stepped frames fill
 * the lists the scene records. xUnit builds a new instance for each test case, so no scene is
 * shared.
 */
using System.Numerics;
using HideSeek.Game.Radar.Config;
using HideSeek.Game.Radar.Hud;
using HideSeek.Game.Radar.Managers;

namespace HideSeek.Game.Tests.Radar.Managers;

public class CoinsManagerTests
{
    private readonly MatchScene f = new();

    [Theory]
    [InlineData(true, 1)]    // a hider: the seeker hears it at the coin
    [InlineData(false, 0)]   // the seeker: silent
    public void AUnitOverACoinTakesItsValueOnce(bool isVictim, int noises)
    {
        var unit = f.Unit(0, 0, isVictim);
        var coin = f.Coin(0.5f, 0, value: 5);
        var far = f.Coin(8, 0);
        f.Attach(new CoinsManager(), f.LevelView);

        f.Frames(1);

        Assert.False(coin.Enabled);
        Assert.True(far.Enabled);
        Assert.Equal([(unit, 5)], f.Coins);
        Assert.Equal(noises, f.Sounds.Count);
        Assert.All(f.Sounds, s => Assert.Equal(coin.Transform.Position, s));
        var spark = Assert.Single(f.GameView.SparksEffectPool.Taken);
        Assert.Equal(coin.Transform.Position, spark.Transform.Position);
        Assert.True(spark.IsAlive);

        // The unit still stands on the coin for about 100 more frames, yet no second entry
        // appears, and the spark has run out and left Taken.
        f.Seconds(2);
        Assert.Single(f.Coins);
        Assert.Empty(f.GameView.SparksEffectPool.Taken);
    }

    [Fact]
    public void ThePlayerSeekersPickUpsCountOnTheHudAndMakeNoNoise()
    {
        var seeker = f.Unit(0, 0, isVictim: false);
        f.Unit(6, 0, isVictim: true);
        f.Coin(0.5f, 0, value: 3);
        f.Coin(6.5f, 0, value: 7);
        // MatchScene installs no GameModel, so it is added here, before Attach injects the
        // mediators from the same container.
        f.Context.Install(new GameModel(f.Config));
        f.GameManager.CreatePlayer(seeker, false);
        var hud = f.GameView.GameHud;
        f.Attach(new GameHudMediator(false), hud);
        f.Attach(new CoinsManager(), f.LevelView);

        f.Frames(1);

        Assert.Equal(3, hud.Coins);
        // Both coins were taken, but the hider's 7 stays off the HUD and the seeker's coin adds no
        // noise; 0.5 is the height the scene gives its coins.
        Assert.Equal([new Vector3(6.5f, 0.5f, 0)], f.Sounds);
    }

    [Fact]
    public void DetachingGivesBackRunningSparksAndStopsPickUps()
    {
        f.Unit(0, 0, isVictim: true);
        f.Coin(0.5f, 0);
        var manager = f.Attach(new CoinsManager(), f.LevelView);
        f.Frames(1);
        Assert.Single(f.GameView.SparksEffectPool.Taken);

        manager.Unmediate();
        // As near to the unit as the first coin was, so only the detached manager explains a count
        // that stays at one.
        f.Coin(-0.5f, 0);
        f.Frames(3);

        Assert.Empty(f.GameView.SparksEffectPool.Taken);
        Assert.Single(f.Coins);
    }
}
