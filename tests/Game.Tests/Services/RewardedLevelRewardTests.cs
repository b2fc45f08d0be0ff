using System.Text.Json;
using HideSeek.Engine.Input;
using HideSeek.Engine.Logging;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.Platform;
using HideSeek.Game.Platform.Local;
using HideSeek.Game.Stage;
using HideSeek.Game.Tests.App;
using HideSeek.Game.Tests.Stage;

namespace HideSeek.Game.Tests.Services;

/// <summary>The five-times reward through the real start-up, stage and desktop stand-ins, headless.</summary>
public sealed class RewardedLevelRewardTests : IDisposable
{
    /// <summary>
    /// The ad unit id "reward" set here is the one the test later passes to IsRewardedReady, so the
    /// two must stay the same.
    /// </summary>
    private const string SplashScene = """
    { "objects": [
      { "name": "Persistent", "components": [
        { "type": "DontDestroyController" }, { "type": "GlobalController" },
        { "type": "AssetController" }, { "type": "DataController" },
        { "type": "AnalyticsController" }, { "type": "AttributionController" },
        { "type": "AdsController", "fields": { "sdkKey": "key", "adUnitIdInter": "inter", "adUnitIdReward": "reward", "adUnitIdBanner": "banner" } } ] },
      { "name": "Splash", "components": [ { "type": "SplashController" } ] } ] }
    """;

    /// <summary>
    /// levelLimit matches the three level files the constructor writes, and rewardRoom points by id
    /// to the inactive Reward object.
    /// </summary>
    private const string GameScene = """
    { "objects": [
      { "name": "Stage", "components": [ { "type": "StageController", "fields": { "levelLimit": 3, "useSavedLevel": true, "rewardRoom": { "ref": "reward" } } } ] },
      { "name": "Levels", "components": [ { "type": "LevelController" } ] },
      { "name": "UI", "components": [ { "type": "GameUIController" } ] },
      { "id": "reward", "name": "Reward", "active": false, "components": [ { "type": "UIRewardRoom" } ] } ] }
    """;

    private readonly GameFixture game = new();
    private readonly List<string> logLines = [];
    private readonly object gate = new();

    public RewardedLevelRewardTests()
    {
        var content = Path.Combine(game.Folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        Directory.CreateDirectory(Path.Combine(content, "StageLevel"));
        File.WriteAllText(Path.Combine(content, "scenes", "Splash.json"), SplashScene);
        File.WriteAllText(Path.Combine(content, "scenes", "Game.json"), GameScene);
        // With the $$ prefix only double braces are filled in, so single braces stay plain JSON; k
        // = 2 writes Level_2.json holding an object named Level_2.
        for (var k = 1; k <= 3; k++)
            File.WriteAllText(Path.Combine(content, "StageLevel", $"Level_{k}.json"),
                $$"""{ "object": { "name": "Level_{{k}}", "components": [ { "type": "HandEndedLevel" } ] } }""");
        // The waits in the test are built on these times: 1 s is inside the 3 s video and 3.5 s is
        // past its end. Change them together.
        File.WriteAllText(Path.Combine(game.Folder, AdSettings.FileName), """{ "loadSeconds": 0.5, "rewardedSeconds": 3 }""");
        File.WriteAllText(Path.Combine(game.Folder, RemoteConfigSettings.FileName), """{ "fetchDelaySeconds": 0 }""");
        game.World.Content.Root = content;
        Log.Written += OnLog;
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        PlatformServices.Reset();
        game.Dispose();
    }

    [Fact]
    public void FiveTimesRewardShowsTheRewardedPanelPaysOnlyWhenWatchedOutAndIsLogged()
    {
        var world = game.World;
        var input = new ScriptedInputSource { Screen = new ScreenSize(720, 1280) };
        world.AddSystem(new InputSystem(input));
        world.AddSystem(new UISystem());
        MainGame.Configure(world);
        LocalPlatform.Install(world);
        var ads = (LocalAdSdk)PlatformServices.Ads;
        MainGame.Start(world);
        Assert.True(game.Host.RunUntil(() => LevelController.Instance?.Level is HandEndedLevel { SetUpCount: 1 }, 5));
        Assert.True(game.Host.RunUntil(() => ads.IsRewardedReady("reward"), 5));
        // This waits in real time and runs no frames, since the fetch finishes on its own; the
        // limit is 10 s.
        Assert.True(SpinWait.SpinUntil(() => Logged("Call fetch done"), TimeSpan.FromSeconds(10)));

        var stage = StageController.Instance!;
        var saved = DataController.Instance!.Data;
        stage.BonusEarning = 20;
        stage.StartLevel();
        stage.End(true);
        game.Host.RunFor(1.2f);
        // Read only after the win has had 1.2 s to settle, so later differences come from the
        // videos alone.
        var coins = saved.Coin;

        stage.WatchAdsEarnX();
        var early = ads.CurrentPanel!;
        Assert.True(early.IsRewarded);
        game.Host.RunFor(1);
        early.Close();
        // Two more seconds take the clock to the full 3 s since the video opened, so a payout that
        // ignored the early close would show up here.
        game.Host.RunFor(2);
        Assert.Equal(coins, saved.Coin);

        stage.WatchAdsEarnX();
        Assert.NotNull(ads.CurrentPanel);
        // Nobody closes this panel; it must go away by itself once the 3 s are over.
        game.Host.RunFor(3.5f);
        Assert.Null(ads.CurrentPanel);
        Assert.Equal(coins + 600, saved.Coin);

        var events = File.ReadAllLines(Path.Combine(game.Folder, EventsLog.FileName)).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        var names = events.Select(e => e.GetProperty("name").GetString()).ToArray();
        Assert.Contains("app_open", names);
        Assert.Contains("level_complete", names);
        Assert.Contains("complete_level_001", names);
        // Single fails if the abandoned video also logged an earning; the amount must equal the
        // 600 coins added above.
        var earned = Assert.Single(events, e => e.GetProperty("name").GetString() == "earn_virtual_currency");
        Assert.Equal(["cash", "600", "x5watchads"], earned.GetProperty("parameters").EnumerateArray().Select(p => p.GetProperty("value").ToString()));
        Assert.Equal(2, names.Count(n => n == "af_rewarded_ad_displayed"));
    }

    private bool Logged(string line)
    {
        // The list may be written from another thread during the search, which would break the
        // enumeration without the lock.
        lock (gate)
            return logLines.Contains(line);
    }

    private void OnLog(LogLevel level, string message)
    {
        lock (gate)
            logLines.Add(message);
    }
}
