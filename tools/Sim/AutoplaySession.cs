using System.Globalization;
using HideSeek.Engine.Core;
using HideSeek.Engine.Hosting;
using HideSeek.Engine.Input;
using HideSeek.Engine.Logging;
using HideSeek.Engine.Randoms;
using HideSeek.Engine.Storage;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.Ui;
using HideSeek.Game.Characters;
using HideSeek.Game.Modes;
using HideSeek.Game.Platform;
using HideSeek.Game.Stage;

namespace HideSeek.Sim;

/// <summary>
/// One headless run of the main game from "Splash", played by a <see cref="ScriptedPlayer"/> through the real
/// stage flow, with seeded randoms, a fixed frame time and its own user data folder. Counts every exception and
/// every error line of the log.
/// </summary>
public sealed class AutoplaySession : IDisposable
{
    /// <summary>One physics step per frame: the fastest frame time that keeps the game's own step.</summary>
    public const float FrameTime = 0.02f;

    private readonly string dataDir;
    private readonly bool ownsDataDir;
    private readonly World world;
    private readonly HeadlessHost host;
    private readonly ScriptedPlayer player;
    private readonly Action<LogLevel, string> onLog;
    private readonly List<string> errors = [];
    private int exceptionLines;
    private int escapedExceptions;

    // The attempt being watched.
    private StageController? stage;
    private float startedAt = float.NaN;
    private float endedAt = float.NaN;
    private int caught;
    private LevelResult? taken;
    private readonly HoldWatch holds;
    private SingleLevel? watchedLevel;

    // The hider revived last, while its 5 s are not over.
    private Human? revived;
    private float revivedAt;
    private bool caughtAgain;
    private readonly Action<Human> onCaughtAgain;

    public AutoplaySession(AutoplaySettings settings)
    {
        Settings = settings;
        ownsDataDir = settings.DataDir is null;
        dataDir = settings.DataDir ?? Directory.CreateTempSubdirectory("hideseek-sim-").FullName;
        Directory.CreateDirectory(dataDir);
        onLog = OnLog;
        Log.Written += onLog;
        UserDataFolder.Override(dataDir);
        GlobalController.ResetStatics();
        DataController.Instance = null;
        PlatformServices.Reset();
        Prefs.Store = new PreferenceStore(Path.Combine(dataDir, "prefs.json"));
        // The scripted players know the rules: the first-run cards would only hold play still.
        if (Prefs.Store.GetInt(UIRulesCard.TutDoneKey, 0) != UIRulesCard.AllDone)
            Prefs.Store.SetInt(UIRulesCard.TutDoneKey, UIRulesCard.AllDone);
        SystemRandom.Seed(settings.Seed);
        EngineRandom.Seed(settings.Seed);
        world = new World(settings.ContentRoot);
        var input = new ScriptedInputSource();
        Input = input;
        world.AddSystem(new InputSystem(input));
        world.AddSystem(new UISystem());
        MainGame.Configure(world);
        if (settings.StartLevel > 0)
            GlobalController.ReplayingLevel = settings.StartLevel;
        MainGame.Start(world);
        host = new HeadlessHost(world, FrameTime);
        holds = new HoldWatch(world);
        player = new ScriptedPlayer(world, input, settings.Seed, settings.Player);
        player.ResultTaken += OnResultTaken;
        player.PlaysMonster = settings.Role == PlayRole.Seek;
        player.TakesRevivals = settings.TakeRevivals;
        player.RevivalTaken += OnRevivalTaken;
        onCaughtAgain = _ => caughtAgain = true;
    }

    public AutoplaySettings Settings { get; }

    /// <summary>Revivals of a hiding player taken so far, and how many were free 5 s later.</summary>
    public RevivalTally Revivals { get; } = new();

    /// <summary>Exceptions (caught by the frame or escaping it) and error lines of the log, in order.</summary>
    public IReadOnlyList<string> Errors => errors;

    /// <summary>Every exception and error line; the world's own count is the floor for the exceptions.</summary>
    public int ErrorCount => errors.Count - exceptionLines + Math.Max(exceptionLines, world.HookExceptionCount) + escapedExceptions;

    public World World => world;

    /// <summary>The input the scripted player acts through.</summary>
    public ScriptedInputSource Input { get; }

    /// <summary>Lets the scripted player play until <paramref name="condition"/> holds; false after <paramref name="seconds"/> of play without it.</summary>
    public bool PlayUntil(Func<bool> condition, float seconds)
    {
        var end = world.Time.RealtimeSinceStartup + seconds;
        while (!condition())
        {
            if (world.Time.RealtimeSinceStartup >= end)
                return false;
            Frame();
        }
        return true;
    }

    /// <summary>Plays <see cref="AutoplaySettings.Levels"/> levels, handing each result over as it is decided.</summary>
    public List<LevelResult> Run(Action<LevelResult>? onResult = null)
    {
        var results = new List<LevelResult>();
        while (results.Count < Settings.Levels)
        {
            var k = results.Count + 1;
            player.PlaysMonster = Settings.Role == PlayRole.Seek || (Settings.Role == PlayRole.Mixed && k % 2 == 0);
            var result = PlayOne(k);
            if (result is null)
                break;
            result = result with { Level = k };
            results.Add(result);
            onResult?.Invoke(result);
        }
        return results;
    }

    private LevelResult? PlayOne(int k)
    {
        taken = null;
        var deadline = world.Time.RealtimeSinceStartup + Settings.MaxLevelSeconds;
        while (taken is null)
        {
            if (world.Time.RealtimeSinceStartup > deadline)
            {
                errors.Add(string.Create(CultureInfo.InvariantCulture,
                    $"level {k}: no result after {Settings.MaxLevelSeconds:0} s (stage {StageController.Instance?.CurrentStage}, over {StageController.Instance?.IsOver})"));
                return null;
            }
            try
            {
                Frame();
            }
            catch (Exception e)
            {
                escapedExceptions++;
                errors.Add($"level {k}: {e}");
                return null;
            }
        }
        return taken;
    }

    private void Frame()
    {
        // Revival videos pay at once, as the testing switch makes them.
        if (Settings.TakeRevivals && GlobalController.Instance is { ForTesting: false } global)
            global.ForTesting = true;
        player.Act();
        host.Frame();
        Watch();
        WatchRevival();
    }

    /// <summary>Notes when play of the attempt starts and ends, and how many hiders were out at the end.</summary>
    private void Watch()
    {
        var current = StageController.Instance;
        if (current != stage)
        {
            stage = current;
            startedAt = endedAt = float.NaN;
            caught = 0;
        }
        if (stage is null || !stage.IsAlive())
            return;
        var now = world.Time.RealtimeSinceStartup;
        var level = LevelController.Instance?.Level;
        if (level != watchedLevel)
        {
            watchedLevel = level;
            holds.Begin(level);
        }
        if (stage.CurrentStage == StageScreen.InGame && !stage.IsOver)
            holds.Step(world.Time.DeltaTime);
        if (float.IsNaN(startedAt) && stage.CurrentStage == StageScreen.InGame)
            startedAt = now;
        if (float.IsNaN(endedAt) && stage.IsOver)
        {
            endedAt = now;
            if (LevelController.Instance?.Level is ChaseMode chase)
                caught = chase.NumHumansCaught;
        }
    }

    private void OnRevivalTaken()
    {
        EndRevivalWatch();
        if (LevelController.Instance?.Level is not ChaseMode { Player: Human hider })
            return;
        revived = hider;
        // The tap is let go before this frame; the reward (and the freed hider) comes in it.
        revivedAt = world.Time.Time;
        caughtAgain = false;
        hider.OnGetCaught += onCaughtAgain;
    }

    /// <summary>A revived hider counts as free when it was not caught again within 5 s of scaled play time.</summary>
    private void WatchRevival()
    {
        if (revived is null)
            return;
        var levelGone = !revived.IsAlive() || StageController.Instance != stage;
        if (caughtAgain || levelGone || stage?.IsOver == true || world.Time.Time >= revivedAt + RevivalTally.FreeAfterSeconds)
            EndRevivalWatch();
    }

    private void EndRevivalWatch()
    {
        if (revived is null)
            return;
        Revivals.Add(!caughtAgain);
        revived.OnGetCaught -= onCaughtAgain;
        revived = null;
    }

    private void OnResultTaken(bool win)
    {
        var level = LevelController.Instance?.Level;
        var seconds = float.IsNaN(startedAt) || float.IsNaN(endedAt) ? 0 : endedAt - startedAt;
        taken = new LevelResult(0, TemplateOf(level), level?.Mode.ToString() ?? "none", RoleOf(level), win, seconds, caught, holds.Longest);
        if (holds.Longest > HoldWatch.Limit)
            errors.Add(string.Create(CultureInfo.InvariantCulture, $"{TemplateName(level)}: {holds.LongestWhere} for {holds.Longest:0.0} s"));
    }

    private string RoleOf(SingleLevel? level)
    {
        if (level is not ChaseMode)
            return "none";
        if (!player.PlaysMonster)
            return "hide";
        return level.Mode == GameMode.BloodyFactory ? "kill" : "seek";
    }

    private static string TemplateName(SingleLevel? level) => level?.GameObject.Name ?? "no level";

    /// <summary>The template number from the placed level's name ("Level_k"), 0 when it does not say.</summary>
    private static int TemplateOf(SingleLevel? level)
    {
        var name = level?.GameObject.Name ?? "";
        var i = name.LastIndexOf('_');
        return i >= 0 && int.TryParse(name.AsSpan(i + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
            errors.Add(message);
        else if (level == LogLevel.Exception)
        {
            errors.Add(message);
            exceptionLines++;
        }
    }

    public void Dispose()
    {
        try
        {
            world.Shutdown();
        }
        finally
        {
            Log.Written -= onLog;
            PlatformServices.Reset();
            UserDataFolder.Override(null);
            if (ownsDataDir)
                Directory.Delete(dataDir, recursive: true);
        }
    }
}
