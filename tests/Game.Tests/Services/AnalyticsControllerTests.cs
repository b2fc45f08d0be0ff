/*
 * Checks which events the analytics controller sends and how its start-up and remote config fetch
 * behave. One theory calls a log method and compares the recorded events as text; the others run
 * frames and wait for log lines, because the dependency check and the fetch finish outside the
 * frame loop. A fetched interval reaches game.Ads only in a later frame, so those tests run Frame
 * again before reading it.
 */
using HideSeek.Game.Platform;
using HideSeek.Game.Platform.Local;
using HideSeek.Game.Services;

namespace HideSeek.Game.Tests.Services;

public class AnalyticsControllerTests
{
    /// <summary>
    /// Each row holds a label for the failure message, the call to make and the expected events as
    /// "name: parameter=value ...". Level numbers are padded to three digits, so 7 becomes 007
    /// while 1234 stays as it is. Completing or failing a level sends two events, a general one and
    /// one with the level in its name.
    /// </summary>
    public static TheoryData<string, Action<AnalyticsController>, string[]> LevelEvents => new()
    {
        {
            "complete", a => a.LogLevelComplete(7, 35, 2),
            ["level_complete: level=007 timeplayed=35", "complete_level_007: level=007 timeplayed=35"]
        },
        {
            "fail", a => a.LogLevelFail(12, 20, 3),
            ["level_fail: level=012 failcount=3", "fail_level_012: level=012 timeplayed=20"]
        },
        {
            "endless complete", a => a.LogLevelComplete(57, 35, 0, endless: true),
            ["level_complete: level=057 timeplayed=35 endless=1", "complete_level_057: level=057 timeplayed=35 endless=1"]
        },
        {
            "endless fail", a => a.LogLevelFail(57, 20, 1, endless: true),
            ["level_fail: level=057 failcount=1 endless=1", "fail_level_057: level=057 timeplayed=20 endless=1"]
        },
        { "four digits", a => a.LogLevelStart(1234), ["level_start: level=1234"] },
        { "skip", a => a.LogLevelSkip(42, 61, 4), ["skip_042: playtime=61 attempts=4"] },
        { "unlock", a => a.LogUnlock("unlock_", 5), ["unlock_005:"] },
        { "x5 reward", a => a.LogEarnCurrency("cash", 250, "x5watchads"), ["earn_virtual_currency: virtual_currency_name=cash value=250 source=x5watchads"] },
        { "spend", a => a.LogSpendCurrency("cash", 90, "hat"), ["spend_virtual_currency: virtual_currency_name=cash value=90 item_name=hat"] },
        { "empty custom parameter", a => a.LogCustomEvent("costume_unlock_coin_3", "", ""), ["costume_unlock_coin_3: ="] },
    };

    [Theory]
    [MemberData(nameof(LevelEvents))]
    public void EventsCarryTheirNamesAndParametersInOrder(string label, Action<AnalyticsController> send, string[] expected)
    {
        using var game = new ServicesFixture();
        // The test runs no frame before reading the events, so start-up and ad events do not mix
        // with the ones sent here.
        send(game.AnalyticsController);
        var sent = game.Analytics.Events.Select(e => (e.Name + ":" + string.Concat(e.Parameters.Select(p => " " + p.Name + "=" + p.ValueText))).TrimEnd()).ToArray();
        Assert.True(expected.SequenceEqual(sent), $"{label}: sent {string.Join(" | ", sent)}");
        // Counts and times are integers, level numbers text.
        foreach (var p in game.Analytics.Events.SelectMany(e => e.Parameters))
            Assert.Equal(p.Name is "level" or "virtual_currency_name" or "source" or "item_name" or "" ? AnalyticsParameterKind.String : AnalyticsParameterKind.Integer, p.Kind);
    }

    /// <summary>
    /// Each row gives the fetch status, how the task ends, the status line expected after the task
    /// line (null for none) and the resulting ad interval. Only the success row moves the interval
    /// from 30 to the fetched 12.
    /// </summary>
    [Theory]
    [InlineData("success", "completed", "Call fetch done", 12)]
    [InlineData("throttled", "faulted", "Fetch throttled until 2026-12-23 10:15:00Z", 30)]
    [InlineData("error", "faulted", "Fetch failed for unknown reason", 30)]
    [InlineData("pending", "canceled", "Latest Fetch call still pending.", 30)]
    [InlineData("invalid", "faulted", null, 30)]
    public void FetchOutcomesAreLoggedAndOnlyASuccessHandsTheIntervalToTheAdsOnTheMainThread(string status, string task, string? statusLine, float interval)
    {
        var remote = new RemoteConfigSettings
        {
            FetchStatus = status,
            FetchTask = task,
            ThrottleSeconds = 3600,
            FetchDelaySeconds = 0,
            Values = new Dictionary<string, long> { ["inter_ads_interval"] = 12 },
        };
        using var game = new ServicesFixture(remoteConfig: remote);
        // An unavailable status keeps start-up from fetching on its own, so the call below is the
        // only fetch. Waiting for the error line makes sure that check is over first.
        game.Analytics.Status = AnalyticsDependencyStatus.UnavailableOther;
        game.Host.Frame();
        Assert.True(game.WaitForLog("Could not resolve all analytics dependencies: UnavailableOther"));

        var fetch = game.AnalyticsController.FetchDataAsync();
        Assert.True(SpinWait.SpinUntil(() => fetch.IsCompleted, TimeSpan.FromSeconds(10)));
        // The order of these steps is the point: the fetch has completed but the interval is still
        // 30, and only the next frame, on the main thread, applies the new value.
        Assert.Equal(30, game.Ads.TimeShowAds);
        game.Host.Frame();
        Assert.Equal(interval, game.Ads.TimeShowAds);

        var lines = game.LogLines;
        var taskLine = Array.IndexOf(lines, task switch
        {
            "completed" => "Fetch completed successfully!",
            "faulted" => "Fetch encountered an error.",
            _ => "Fetch canceled.",
        });
        // A missing line gives -1. Index 0 is ruled out as well, because the dependency error was
        // logged earlier.
        Assert.True(taskLine > 0, string.Join("\n", lines));
        // Everything after the task line belongs to the status report, so an unknown status must
        // leave this empty.
        var after = lines[(taskLine + 1)..];
        if (statusLine is null)
            Assert.Empty(after);
        else
            Assert.Equal(statusLine, after[0]);
        Assert.Equal(status == "success", after.Contains("Call fetch done"));
    }

    [Fact]
    public void AvailableDependenciesSendTheAppOpenEventThenFetchOnce()
    {
        // 45 differs from the default of 30, so the last assertion can pass only if the fetched
        // value was applied.
        using var game = new ServicesFixture(remoteConfig: new RemoteConfigSettings
        {
            FetchDelaySeconds = 0,
            Values = new Dictionary<string, long> { ["inter_ads_interval"] = 45 },
        });
        // The first frame gets the dependency check going, the wait covers the background fetch,
        // and the second frame hands its result to the ads.
        game.Host.Frame();
        Assert.True(game.WaitForLog("Call fetch done"));
        game.Host.Frame();

        Assert.Equal(AnalyticsDependencyStatus.Available, game.AnalyticsController.DependencyStatus);
        // The filter drops names starting with "ad", which leaves "app_open" in place as the first
        // event.
        var first = NotFromAds(game)[0];
        Assert.Equal("app_open", first.Name);
        Assert.Empty(first.Parameters);
        Assert.Single(game.LogLines, "Fetching data...");
        Assert.Equal(45, game.Ads.TimeShowAds);
    }

    [Fact]
    public void UnavailableDependenciesLogAnErrorAndSendNothing()
    {
        using var game = new ServicesFixture(remoteConfig: new RemoteConfigSettings { FetchDelaySeconds = 0 });
        game.Analytics.Status = AnalyticsDependencyStatus.UnavailableMissing;
        game.Host.Frame();
        Assert.True(game.WaitForLog("Could not resolve all analytics dependencies: UnavailableMissing"));
        // One more frame gives any work queued by the check a chance to run, so the empty results
        // below mean something.
        game.Host.Frame();

        Assert.Empty(NotFromAds(game));
        Assert.DoesNotContain("Fetching data...", game.LogLines);
    }

    // The ad wrapper starts loading in the same frames and reports to the same service.
    private static ServicesFixture.Sent[] NotFromAds(ServicesFixture game) => [.. game.Analytics.Events.Where(e => !e.Name.StartsWith("ad", StringComparison.Ordinal))];
}
