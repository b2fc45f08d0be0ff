/*
 * Plays whole rounds from start-up through win or loss to the next stage, and checks rewards,
 * saved progress, retries, analytics and the rating prompt. StageFixture supplies the scenes and a
 * level that ends when the test says so. A round runs Boot, Play, then Next or Restart, which
 * reloads the game scene with a new stage. WaitForLevel remembers the stage present when it is
 * called and waits for a different one, so it must directly follow the call that starts the
 * reload.
 */
using HideSeek.Game.App;
using HideSeek.Game.Stage;
using HideSeek.Game.Ui;

namespace HideSeek.Game.Tests.Stage;

public class StageFlowTests
{
    [Fact]
    public void OpeningTheGameSceneFirstRedirectsOnceThroughTheStartScene()
    {
        using var f = new StageFixture();
        var loads = new List<string>();
        f.World.Scenes.SceneLoaded += (scene, _) => loads.Add(scene.Name);
        f.World.Scenes.LoadScene("Game");
        f.WaitForLevel();

        // The game scene lacks the persistent controllers, so it hands over to the start scene,
        // which loads it again. A second redirect would lengthen this list.
        Assert.Equal(["Game", "Splash", "Game"], loads);
        Assert.Equal(1, f.Level.SetUpCount);
        Assert.Equal(StageScreen.Home, f.Stage.CurrentStage);
    }

    [Fact]
    public void FirstLaunchPlaysLevelOneWithoutSavingTheChoice()
    {
        using var f = new StageFixture();
        f.Boot();
        Assert.Equal(1, GlobalController.CurrentLevelIndex);
        Assert.Equal(1, f.Saved.LevelIndex);
        // Level 1 is chosen in memory; nothing has been written to the store yet.
        Assert.False(f.Game.Reopen().HasKey("com.qz..gamedata"));
    }

    [Fact]
    public void WinPaysTheRewardAndTheClaimReloadsTheNextLevel()
    {
        using var f = new StageFixture();
        f.Boot();
        f.Stage.BonusEarning = 35;
        f.Play(win: true);

        // The win itself is worth 100, so 100 + 35 bonus = 135, and the multiplied offer is 5 ×
        // 135 = 675.
        Assert.Equal(135, f.Stage.Earning);
        Assert.Equal(675, f.Stage.EarningX);
        Assert.Equal(2, f.Saved.LevelIndex);
        Assert.Equal(1, f.Analytics.Count("level_complete"));

        f.Stage.Next();
        f.WaitForLevel();
        // The coins are checked after the claim; the win alone had already moved the saved level
        // to 2.
        Assert.Equal(135, f.Saved.Coin);
        Assert.Equal(2, GlobalController.CurrentLevelIndex);
        Assert.Equal(1, f.Analytics.Count("earn_virtual_currency"));
        Assert.Contains("\"Coin\":135", f.Game.Reopen().GetString("com.qz..gamedata"), StringComparison.Ordinal);
    }

    [Fact]
    public void FiveTimesRewardReplacesThePlainOneAndSkipsTheInterstitial()
    {
        using var f = new StageFixture();
        f.Boot();
        f.Stage.BonusEarning = 35;
        f.Play(win: true);
        f.Stage.WatchAdsEarnX();
        // Read before waiting, because the reload replaces this stage with a new one.
        Assert.False(f.Stage.ShowsInterstitialOnReload);
        f.WaitForLevel();
        // 675 and not 810: the plain 135 is not paid on top.
        Assert.Equal(675, f.Saved.Coin);
    }

    [Fact]
    public void EndingTwiceCountsOneFailAndOneResult()
    {
        using var f = new StageFixture();
        f.Boot();
        f.Stage.StartLevel();
        f.Stage.End(false);
        f.Stage.End(false);
        f.Game.Host.RunFor(1f);
        // A win reported after the loss must not count either; the first result stands.
        f.Stage.End(true);
        f.Game.Host.RunFor(1f);

        Assert.Equal(1, f.Analytics.Count("level_fail"));
        Assert.Equal(0, f.Analytics.Count("level_complete"));
        Assert.Equal(1, f.Saved.LevelIndex);
    }

    [Fact]
    public void RetriesReplayTheSameLevelCountAttemptsAndAWinResetsTheCount()
    {
        using var f = new StageFixture();
        f.Boot();
        for (var i = 0; i < 2; i++)
        {
            f.Play(win: false);
            f.Stage.Restart();
            f.WaitForLevel();
            Assert.Equal(1, GlobalController.CurrentLevelIndex);
        }
        Assert.Equal(2, GlobalController.ReplayCount);
        // This third loss follows two retries, and the event reports the retries made so far, so
        // failcount is 2 and not 3.
        f.Play(win: false);
        var lastFail = f.Analytics.Events.Last(e => e.Name == "level_fail");
        Assert.Equal(2, lastFail.Parameters.Single(p => p.Name == "failcount").IntegerValue);

        f.Stage.Restart();
        f.WaitForLevel();
        f.Play(win: true);
        // The win clears the count at once, before the next level is loaded.
        Assert.Equal(0, GlobalController.ReplayCount);
        f.Stage.Next();
        f.WaitForLevel();
        Assert.Equal(2, GlobalController.CurrentLevelIndex);
        Assert.Equal(0, GlobalController.ReplayingLevel);
    }

    [Fact]
    public void WinningLevelThreeAsksForARatingBeforeLevelFourAndWinsBeyondTheLimitCountCycles()
    {
        using var f = new StageFixture();
        f.Boot();
        for (var level = 1; level <= 2; level++)
        {
            f.Play(win: true);
            f.Stage.Next();
            f.WaitForLevel();
        }
        f.Play(win: true);
        Assert.Equal(4, f.Saved.LevelIndex);
        Assert.Equal(1, f.Saved.LevelCycleCount); // level 4 lies beyond the three templates

        var rate = f.World.FindFirst<UIRateUs>(includeInactive: true)!;
        // Saved level 4 is a multiple of four, so Next opens the prompt and holds the reload. The
        // same stage must still be there a second later.
        var stageBefore = f.Stage;
        f.Stage.Next();
        f.Game.Host.RunFor(1f);
        Assert.Same(stageBefore, f.Stage);
        Assert.True(rate.GameObject.ActiveSelf);

        rate.OnStarChosen(5);
        Assert.False(f.Stage.ShowsInterstitialOnReload);
        f.WaitForLevel();
        Assert.Equal(4, GlobalController.CurrentLevelIndex);

        // Saved level 5 is not a multiple of four: the claim goes straight on.
        f.Play(win: true);
        // Saved level 5 also lies beyond the three templates, so this win adds a second cycle.
        Assert.Equal(2, f.Saved.LevelCycleCount);
        f.Stage.Next();
        f.WaitForLevel();
        Assert.Equal(5, GlobalController.CurrentLevelIndex);
    }

    [Fact]
    public void WinningAnOlderLevelAgainKeepsTheSavedLevelAndPlaysItNext()
    {
        using var f = new StageFixture();
        f.Game.Store.SetInt("Data163920210421", 0);
        // The save is in the store before Boot, so that start-up loads level 5 as the furthest
        // level.
        f.Game.Store.SetString("com.qz..gamedata", """{"LevelIndex":5}""");
        GlobalController.ReplayingLevel = 2;
        f.Boot();
        Assert.Equal(2, GlobalController.CurrentLevelIndex);

        f.Play(win: true);
        // Winning level 2 would lead to level 3, which is behind the saved 5, so the save stays.
        Assert.Equal(5, f.Saved.LevelIndex);
        f.Stage.Next();
        f.WaitForLevel();
        Assert.Equal(5, GlobalController.CurrentLevelIndex);
    }
}
