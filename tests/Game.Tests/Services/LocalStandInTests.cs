using System.Text.Json;
using HideSeek.Engine.Core;
using HideSeek.Engine.Hosting;
using HideSeek.Engine.Logging;
using HideSeek.Engine.Storage;
using HideSeek.Game.Platform;
using HideSeek.Game.Platform.Local;

namespace HideSeek.Game.Tests.Services;

public sealed class LocalStandInTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hideseek-standins-").FullName;
    /// <summary>
    /// Filled by OnLog at Error level only. xUnit builds a new instance for each test case, so the
    /// list starts empty and exact counts can be asserted.
    /// </summary>
    private readonly List<string> errors = [];

    public LocalStandInTests()
    {
        // The override has to be set before a test loads settings or opens the events log, because
        // the tests expect those files under this folder.
        UserDataFolder.Override(folder);
        Log.Written += OnLog;
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        // The override is lifted before the folder is deleted, so the static path does not end up
        // naming a folder that is gone.
        UserDataFolder.Override(null);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void EventsLogHoldsOneJsonLinePerEventWithTimeAndOrderedTypedParameters()
    {
        // A fixed clock makes the time text exact: 11:00:05 plus 250 ms must come out as
        // 11:00:05.250Z.
        var log = EventsLog.InUserDataFolder(new ServicesFixture.FixedWallClock(new DateTime(2026, 12, 23, 11, 0, 5, 250, DateTimeKind.Utc)));
        new LocalAnalytics(log).LogEvent("level_complete", [new("level", "007"), new("timeplayed", 35L), new("value", 0.5)]);
        new LocalAttribution(log).SendEvent("af_inters_displayed", new Dictionary<string, string> { ["af_currency"] = "USD" });

        var lines = File.ReadAllLines(Path.Combine(folder, EventsLog.FileName));
        Assert.Equal(2, lines.Length);
        using var analytics = JsonDocument.Parse(lines[0]);
        var root = analytics.RootElement;
        Assert.Equal("2026-12-23T11:00:05.250Z", root.GetProperty("time").GetString());
        Assert.Equal("analytics", root.GetProperty("service").GetString());
        Assert.Equal("level_complete", root.GetProperty("name").GetString());
        var parameters = root.GetProperty("parameters").EnumerateArray().ToArray();
        Assert.Equal(["level", "timeplayed", "value"], parameters.Select(p => p.GetProperty("name").GetString()));
        // The type tag follows the value's .NET type, not its look: "007" stays a string and keeps
        // its zeros, 35L is an integer, 0.5 is floating.
        Assert.Equal(["string", "integer", "floating"], parameters.Select(p => p.GetProperty("type").GetString()));
        Assert.Equal(35, parameters[1].GetProperty("value").GetInt64());
        using var attribution = JsonDocument.Parse(lines[1]);
        Assert.Equal("USD", attribution.RootElement.GetProperty("values").GetProperty("af_currency").GetString());
    }

    [Theory]
    [InlineData("""{ "fillRate": 2 }""", "ads.json: fillRate: expected a number from 0 to 1; using 1")]
    [InlineData("""{ "forceLoadFailure": "yes" }""", "ads.json: forceLoadFailure: expected true or false; using false")]
    [InlineData("""{ "fillRate": 0.5, """, "ads.json: not valid JSON")]
    [InlineData("""[1, 2]""", "ads.json: expected a JSON object at the top; using defaults")]
    public void BrokenAdSettingsNameTheFileAndFieldAndFallBackToDefaults(string text, string error)
    {
        File.WriteAllText(Path.Combine(folder, AdSettings.FileName), text);
        var settings = AdSettings.Load();
        Assert.Equal(AdSettings.Default.FillRate, settings.FillRate);
        Assert.False(settings.ForceLoadFailure);
        // Only the start is compared, so a message may go on with further detail, such as the
        // parser's own text after "not valid JSON".
        Assert.Contains(errors, e => e.StartsWith(error, StringComparison.Ordinal));
    }

    [Fact]
    public void MissingSettingsFilesAreWrittenWithTheDefaultsAndReadBack()
    {
        var remote = RemoteConfigSettings.Load();
        var ads = AdSettings.Load();
        Assert.Empty(errors);
        Assert.Equal(30, remote.Values["inter_ads_interval"]);
        Assert.Equal(AdSettings.Default, ads);
        Assert.True(File.Exists(Path.Combine(folder, RemoteConfigSettings.FileName)));

        // One good entry, one of the wrong type and an unknown status. The good one must survive
        // its neighbours: 12 is kept, "other" is dropped and the status falls back.
        File.WriteAllText(Path.Combine(folder, RemoteConfigSettings.FileName), """{ "values": { "inter_ads_interval": 12, "other": "x" }, "fetchStatus": "late" }""");
        remote = RemoteConfigSettings.Load();
        Assert.Equal(12, remote.Values["inter_ads_interval"]);
        Assert.Equal("success", remote.FetchStatus);
        // The whole list is compared, so this also fixes the order (values before fetchStatus) and
        // proves the good entry logged nothing.
        Assert.Equal(
            ["remote-config.json: values.other: expected a whole number; entry ignored", "remote-config.json: fetchStatus: expected one of success, pending, throttled, error, invalid; using success"],
            errors);
    }

    /// <summary>
    /// An address passes only as an exact match: added text, a capital A in place of a, and an
    /// empty string are each refused with one logged error.
    /// </summary>
    [Theory]
    [InlineData("https://store.example.com/a", true)]
    [InlineData("https://store.example.com/a; rm -rf ~", false)]
    [InlineData("https://store.example.com/A", false)]
    [InlineData("", false)]
    public void UrlOpenerHandsOnlyTheFixedAddressesToTheDesktop(string url, bool opened)
    {
        var launched = new List<string>();
        // The list's Add method takes the place of the desktop launcher, so nothing opens while
        // the test runs.
        var opener = new LocalUrlOpener(["https://store.example.com/a", "https://social.example.com/b"], launched.Add);
        opener.OpenUrl(url);
        Assert.Equal(opened ? [url] : [], launched);
        Assert.Equal(opened ? 0 : 1, errors.Count);
    }

    [Fact]
    public void ReviewRequestAnswersOnTheNextFrameAndItsFlowOpensTheDialogOnce()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var review = world.AddSystem(new LocalReviewService());
        ReviewFlowResult? result = null;

        review.RequestReviewFlow(r => result = r);
        // The callback must not run inside the request itself; the answer comes with the following
        // frame.
        Assert.Null(result);
        host.Frame();
        Assert.True(result!.IsSuccess);

        review.LaunchReviewFlow(result.Info!);
        var dialog = review.Dialog!;
        dialog.Close();
        host.Frame();
        Assert.Null(review.Dialog);
        // The same Info is used again on purpose: once its dialog has been closed, a second launch
        // must leave Dialog null.
        review.LaunchReviewFlow(result.Info!);
        Assert.Null(review.Dialog);
        world.Shutdown();
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
            errors.Add(message);
    }
}
