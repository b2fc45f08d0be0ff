using HideSeek.Game.App;
using HideSeek.Game.Platform;
using HideSeek.Game.Stage;
using HideSeek.Game.Tests.App;

namespace HideSeek.Game.Tests.Stage;

/// <summary>
/// The game's start-up on small test scenes: the real start-up entry, a persistent root, a game scene with
/// the stage, the loader, the screens (no layout), the reward room and the rating prompt, and three level
/// templates of a level the test ends by hand.
/// </summary>
public sealed class StageFixture : IDisposable
{
    private const string SplashScene = """
    { "objects": [
      { "name": "Persistent", "components": [
        { "type": "DontDestroyController" }, { "type": "GlobalController", "fields": { "ForTesting": true } },
        { "type": "AssetController" }, { "type": "DataController" }, { "type": "AnalyticsController" } ] },
      { "name": "Splash", "components": [ { "type": "SplashController" } ] } ] }
    """;

    private const string GameScene = """
    { "objects": [
      { "name": "Stage", "components": [ { "type": "StageController", "fields": { "levelLimit": 3, "useSavedLevel": true, "rewardRoom": { "ref": "reward" } } } ] },
      { "name": "Levels", "components": [ { "type": "LevelController" } ] },
      { "name": "UI", "components": [ { "type": "GameUIController", "fields": { "rateUI": { "ref": "rate" } } } ] },
      { "id": "reward", "name": "Reward", "active": false, "components": [ { "type": "UIRewardRoom" } ] },
      { "id": "rate", "name": "Rate", "active": false, "components": [ { "type": "UIRateUs" } ] } ] }
    """;

    public StageFixture()
    {
        var content = Path.Combine(Game.Folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        Directory.CreateDirectory(Path.Combine(content, "StageLevel"));
        File.WriteAllText(Path.Combine(content, "scenes", "Splash.json"), SplashScene);
        File.WriteAllText(Path.Combine(content, "scenes", "Game.json"), GameScene);
        for (var k = 1; k <= 3; k++)
            File.WriteAllText(Path.Combine(content, "StageLevel", $"Level_{k}.json"),
                $$"""{ "object": { "name": "Level_{{k}}", "components": [ { "type": "HandEndedLevel" } ] } }""");
        World.Content.Root = content;
        PlatformServices.Analytics = Analytics;
        MainGame.Configure(World);
    }

    public GameFixture Game { get; } = new();

    public HideSeek.Engine.Core.World World => Game.World;

    public RecordingAnalytics Analytics { get; } = new();

    public StageController Stage => StageController.Instance!;

    public GameData Saved => DataController.Instance!.Data;

    public HandEndedLevel Level => (HandEndedLevel)LevelController.Instance!.Level!;

    /// <summary>Runs until a fresh stage has set its level up on the home screen.</summary>
    public void WaitForLevel()
    {
        var before = StageController.Instance;
        Assert.True(Game.Host.RunUntil(
            () => StageController.Instance is { } s && s != before && LevelController.Instance?.Level is HandEndedLevel { SetUpCount: 1 },
            5), "no level was set up");
    }

    /// <summary>Starts the app through the start scene and waits for the first level.</summary>
    public void Boot()
    {
        MainGame.Start(World);
        WaitForLevel();
    }

    public void Play(bool win)
    {
        Stage.StartLevel();
        Stage.End(win);
        Game.Host.RunFor(1.2f);
    }

    public void Dispose() => Game.Dispose();
}

/// <summary>A level whose end the test decides.</summary>
public sealed class HandEndedLevel : SingleLevel
{
    public int SetUpCount { get; private set; }

    public int StartCount { get; private set; }

    public override void SetUp() => SetUpCount++;

    public override void StartLevel() => StartCount++;
}

/// <summary>Records events; the app-open event arrives from the service's worker thread, so access is locked.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    private readonly List<(string Name, IReadOnlyList<AnalyticsParameter> Parameters)> events = [];

    /// <summary>A snapshot of the events so far.</summary>
    public List<(string Name, IReadOnlyList<AnalyticsParameter> Parameters)> Events
    {
        get
        {
            lock (events)
                return [.. events];
        }
    }

    public string AppOpenEventName => "app_open";

    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(AnalyticsDependencyStatus.Available);

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        lock (events)
            events.Add((name, parameters));
    }

    public int Count(string name) => Events.Count(e => e.Name == name);
}
