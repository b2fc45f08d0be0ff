/*
 * Plays the endless run through the real scenes by tapping buttons, and checks that its level
 * number moves separately from the main loop's progress. A test starts a ShippedGame from a
 * prepared save, waits for the role panel, enters the run with TapEndless and follows each scene
 * change with UntilNewHome. The game is reached through static instances that change with the
 * scene, so a stage is held from before a tap to recognise its successor. Tests that replace the
 * level generator or listen to the log undo it in a finally block, as both are static.
 */
using HideSeek.Engine.Input;
using HideSeek.Engine.Logging;
using HideSeek.Engine.Storage;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.Platform;
using HideSeek.Game.Stage;
using HideSeek.Game.Tests.Stage;
using HideSeek.Game.Ui;

namespace HideSeek.Game.Tests.Flow;

/// <summary>The endless run beside the main loop, played through the shipped scenes from the home screen's button.</summary>
public class EndlessRunTests
{
    /// <summary>
    /// The main progress is stored under this key as JSON text, which is why the restart test
    /// searches the string for "LevelIndex":5.
    /// </summary>
    private const string DataKey = "com.qz." + ".gamedata";

    /// <summary>A player on level 5 of the main loop, with 40 coins, whose endless run stands at <paramref name="endless"/>.</summary>
    private static Action<PreferenceStore> Saved(int endless) => store =>
    {
        // Progress returns an action, which is applied here at once; the endless number is then
        // added under its own key.
        ShippedGame.Progress(5, 40)(store);
        store.SetInt(DataController.EndlessLevelKey, endless);
    };

    /// <summary>
    /// Reads the text in or under the named object, so a button's name is enough to get its
    /// caption.
    /// </summary>
    private static string TextOf(ShippedGame s, string name) => s.World.FindObject(name)!.GetComponentInChildren<Text>()!.Value;

    /// <summary>Runs until a stage other than <paramref name="left"/> offers the roles of its level.</summary>
    private static StageController UntilNewHome(ShippedGame s, StageController left)
    {
        // The old stage may still show its home screen just after a tap, so it is excluded by
        // reference. Asking for a level as well rules out a stage that is still loading one.
        s.Until(() => StageController.Instance is { } stage && stage != left && stage.CurrentStage == StageScreen.Home && LevelController.Instance?.Level is not null, "the next home screen");
        s.UntilRolePanel();
        // The cover goes once the level is up, a factory's intro after it; until then the home screen takes no touch.
        s.Until(() => s.World.FindObject("Cover")?.GetComponent<Image>()?.RaycastTarget == false
            && s.World.FindObject("IntroCover")?.GetComponent<CanvasGroup>()?.BlocksRaycasts != true, "the cover to lift");
        return StageController.Instance!;
    }

    private static StageController TapEndless(ShippedGame s)
    {
        // Must be read before the tap, which replaces the instance. Call this from a main-loop
        // home screen only: in the endless run the same button leads back, and the assertion below
        // would fail.
        var left = StageController.Instance!;
        s.TapObject("EndlessButton");
        var stage = UntilNewHome(s, left);
        Assert.True(stage.IsEndless);
        return stage;
    }

    /// <summary>The store as the next start of the game would read it from disk, leaving the running game's alone.</summary>
    private static PreferenceStore OnDisk() => new(Prefs.Store.FilePath);

    [Theory]
    [InlineData(53, false)]
    [InlineData(59, true)] // 60 is a fourth level: the rating prompt, as in the main loop
    public void AWonEndlessLevelPaysAndAdvancesOnlyTheEndlessNumberWhichSurvivesARestart(int endless, bool asksForRating)
    {
        // Carries the save file from the first game to the second, which starts with a store of
        // its own.
        var kept = Path.Combine(Directory.CreateTempSubdirectory("hideseek-endless-").FullName, PreferenceStore.FileName);
        try
        {
            using (var s = new ShippedGame(saved: Saved(endless)))
            {
                var analytics = new RecordingAnalytics();
                // Put in place before a level starts, so that the level_complete event is
                // captured.
                PlatformServices.Analytics = analytics;
                s.UntilRolePanel();
                Assert.Equal("Level 5", TextOf(s, "LevelCaption"));
                // The caption names the level on screen and the button the run it leads to, so the
                // two trade places after the tap.
                Assert.Equal($"ENDLESS {endless}", TextOf(s, "EndlessButton"));

                var played = TapEndless(s);
                Assert.Equal($"Endless {endless}", TextOf(s, "LevelCaption"));
                Assert.Equal("LEVEL 5", TextOf(s, "EndlessButton"));
                s.TapObject("Hide");
                Assert.Equal(StageScreen.InGame, played.CurrentStage);
                // Ends the round at once; for a hider still free when time runs out that is a win.
                LevelController.Instance!.Level!.TimeUp();
                s.Until(() => s.World.FindObject("Claim") is { } claim && claim.GetComponentInParent<CanvasGroup>()!.BlocksRaycasts, "the reward room");
                s.TapButton("Claim");
                if (asksForRating)
                {
                    s.Until(() => s.World.FindObject("RateUs")?.GetComponent<CanvasGroup>()?.BlocksRaycasts == true, "the rating prompt");
                    s.TapObject("NotNow");
                }

                var home = UntilNewHome(s, played);
                Assert.False(home.IsEndless);
                Assert.Equal("Level 5", TextOf(s, "LevelCaption"));
                Assert.Equal($"ENDLESS {endless + 1}", TextOf(s, "EndlessButton"));
                var data = DataController.Instance!;
                // Winning pays 100 on top of the 40 coins. The main loop's level and cycle stay as
                // they were, and only the endless number goes up by one.
                Assert.Equal((5, 0, 140, endless + 1), (data.Data.LevelIndex, data.Data.LevelCycleCount, data.Data.Coin, data.EndlessLevel));
                // Declining the prompt is counted once. Where no prompt is due, the count must
                // still be 0.
                Assert.Equal(asksForRating ? 1 : 0, Prefs.Store.GetInt("CancelRateUs"));
                // Single also fails if the event was sent twice. The level is the one just played,
                // padded to three digits (53 becomes "053"), not the next one that is already
                // stored.
                var complete = analytics.Events.Single(e => e.Name == "level_complete");
                Assert.Equal(["level", "timeplayed", "endless"], complete.Parameters.Select(p => p.Name));
                Assert.Equal(($"{endless:000}", 1L), (complete.Parameters[0].StringValue, complete.Parameters[2].IntegerValue));
                Assert.Equal(0, s.World.HookExceptionCount);
                // Copied while the game is still running, so the progress must have reached the
                // disk by now and not only on shutdown.
                File.Copy(Prefs.Store.FilePath, kept);
            }

            using var next = new ShippedGame();
            // The new game has already read its own store, so the file is replaced underneath it
            // and Reopen makes it start again from the copy.
            File.Copy(kept, Prefs.Store.FilePath, overwrite: true);
            next.Game.Reopen();
            next.UntilRolePanel();
            Assert.Equal($"ENDLESS {endless + 1}", TextOf(next, "EndlessButton"));
            Assert.Equal("Level 5", TextOf(next, "LevelCaption"));
            Assert.Contains("\"LevelIndex\":5", OnDisk().GetString(DataKey), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(kept)!, recursive: true);
        }
    }

    [Fact]
    public void ALostEndlessLevelReplaysTheSameNumber()
    {
        using var s = new ShippedGame(saved: Saved(13));
        var analytics = new RecordingAnalytics();
        PlatformServices.Analytics = analytics;
        s.UntilRolePanel();
        var played = TapEndless(s);

        // The seeker stands still, so the clock runs out with too few caught; the revival is declined.
        s.TapObject("Seek");
        // The hunt's clock has to be running before time can be called; the larger limit leaves
        // room for what comes before it.
        s.Until(() => s.World.FindFirst<UISingleLevel>()?.IsTimeRunning == true, "the hunt", 20);
        LevelController.Instance!.Level!.TimeUp();
        s.Until(() => s.World.FindObject("RevivePanel")?.GetComponent<CanvasGroup>()?.BlocksRaycasts == true, "the revival offer");
        // The offer takes touches before the way to decline appears, hence a second wait.
        s.Until(() => s.World.FindObject("SkipRevive") is not null, "the way to decline");
        s.TapObject("SkipRevive");
        s.Until(() => s.World.FindObject("Replay") is { ActiveInHierarchy: true } replay && replay.GetComponentInParent<CanvasGroup>()!.BlocksRaycasts, "the replay button");
        s.TapButton("Replay");

        var replay = UntilNewHome(s, played);
        Assert.True(replay.IsEndless);
        Assert.Equal("Endless 13", TextOf(s, "LevelCaption"));
        // The endless number stays at 13 and the main level at 5. The replay is counted, but
        // ReplayingLevel stays 0.
        Assert.Equal((13, 5, 1, 0), (DataController.Instance!.EndlessLevel, DataController.Instance.Data.LevelIndex, GlobalController.ReplayCount, GlobalController.ReplayingLevel));
        var fail = analytics.Events.Single(e => e.Name == "level_fail");
        // failcount is 0 on a first loss, although ReplayCount reads 1 once the level is being
        // replayed.
        Assert.Equal("level=013 failcount=0 endless=1", string.Join(" ", fail.Parameters.Select(p => p.Name + "=" + p.ValueText)));
        Assert.Equal(0, s.World.HookExceptionCount);
    }

    [Fact]
    public void TheRunIsLeftFromItsHomeScreenOrThePauseWithNothingCounted()
    {
        using var s = new ShippedGame(saved: Saved(57));
        s.UntilRolePanel();
        var endless = TapEndless(s);

        // First way out: the button on the endless home screen, before any round has begun.
        s.TapObject("EndlessButton"); // "LEVEL 5"
        var main = UntilNewHome(s, endless);
        Assert.False(main.IsEndless);
        Assert.Equal("Level 5", TextOf(s, "LevelCaption"));

        endless = TapEndless(s);
        s.TapObject("Hide");
        // Second way out: leaving from the pause screen in mid-round, which must neither advance
        // the number nor change the coins.
        s.Key(Key.Escape);
        s.Until(() => s.World.FindObject("PausePanel")?.GetComponent<CanvasGroup>()?.BlocksRaycasts == true, "the pause screen");
        s.TapObject("Home");
        main = UntilNewHome(s, endless);
        Assert.False(main.IsEndless);
        Assert.Equal("ENDLESS 57", TextOf(s, "EndlessButton"));
        Assert.Equal((57, 5, 40), (DataController.Instance!.EndlessLevel, DataController.Instance.Data.LevelIndex, DataController.Instance.Data.Coin));
        Assert.Equal(0, s.World.HookExceptionCount);
    }

    /// <summary>
    /// The last column is the text expected under the backup key, or null where nothing should be
    /// set aside. Numbers below 1 and values of another type both count as no level; the backup
    /// keeps them as text, so 2.5f becomes "2.5".
    /// </summary>
    public static TheoryData<string, Action<PreferenceStore>, int, string?> SavedNumbers => new()
    {
        { "none yet", _ => { }, 1, null },
        { "a level number", store => store.SetInt(DataController.EndlessLevelKey, 12), 12, null },
        { "zero", store => store.SetInt(DataController.EndlessLevelKey, 0), 1, "0" },
        { "negative", store => store.SetInt(DataController.EndlessLevelKey, -4), 1, "-4" },
        { "text", store => store.SetString(DataController.EndlessLevelKey, "fifty"), 1, "fifty" },
        { "a fraction", store => store.SetFloat(DataController.EndlessLevelKey, 2.5f), 1, "2.5" },
    };

    [Theory]
    [MemberData(nameof(SavedNumbers))]
    public void ASavedEndlessNumberThatIsNoLevelStartsTheRunAtOneAndLosesNothingElse(string label, Action<PreferenceStore> stored, int expected, string? keptAside)
    {
        var errors = new List<string>();
        // A named local function rather than a lambda, so that the very same handler can be
        // removed in the finally block.
        void OnLog(LogLevel level, string line)
        {
            if (level == LogLevel.Error)
                errors.Add(line);
        }
        // Subscribed before the game is built, because the saved number is checked while it
        // starts.
        Log.Written += OnLog;
        try
        {
            using var s = new ShippedGame(saved: store =>
            {
                ShippedGame.Progress(5, 40)(store);
                // Applied after the normal progress, so a row changes nothing but the endless
                // number.
                stored(store);
            });
            s.UntilRolePanel();

            // Written as a condition so that a failure names the row.
            Assert.True($"ENDLESS {expected}" == TextOf(s, "EndlessButton"), label);
            Assert.Equal((5, 40), (DataController.Instance!.Data.LevelIndex, DataController.Instance.Data.Coin));
            var key = DataController.EndlessLevelKey + DataController.BackupSuffix;
            if (keptAside is null)
            {
                Assert.False(Prefs.Store.HasKey(key), label);
                Assert.DoesNotContain(errors, e => e.Contains(DataController.EndlessLevelKey, StringComparison.Ordinal));
            }
            else
            {
                // Read from the file, not from memory: both the rejected value and the corrected
                // number must already be saved.
                Assert.Equal(keptAside, OnDisk().GetString(key));
                Assert.Equal(expected, OnDisk().GetInt(DataController.EndlessLevelKey));
                Assert.Contains(errors, e => e.Contains($"\"{DataController.EndlessLevelKey}\"", StringComparison.Ordinal));
            }
        }
        finally
        {
            Log.Written -= OnLog;
        }
    }

    /// <summary>
    /// Each row gives a generator and a fragment of the reason the log must contain. They fail at
    /// successive stages: while generating, while parsing, and on checking what the template holds.
    /// The requested number 57 appears in the first two reasons.
    /// </summary>
    public static TheoryData<string, Func<int, string>, string> BrokenSources => new()
    {
        { "the generator throws", n => throw new InvalidOperationException($"no room fits level {n}"), "no room fits level 57" },
        { "text that is no JSON", _ => "{ \"object\": ", "endless level 57: line" },
        { "a template without a mode", _ => """{ "object": { "name": "Level_x" } }""", "no level mode" },
        { "two objects", _ => """{ "objects": [ { "name": "A" }, { "name": "B" } ] }""", "found 2" },
    };

    [Theory]
    [MemberData(nameof(BrokenSources))]
    public void ALevelThatCannotBeMadeIsReportedAndThePlayerIsBackHome(string label, Func<int, string> source, string reason)
    {
        var errors = new List<string>();
        void OnLog(LogLevel level, string line)
        {
            if (level == LogLevel.Error)
                errors.Add(line);
        }
        // The source is static and shared, so it is put back in the finally block for the tests
        // that follow.
        var before = EndlessLevels.TemplateSource;
        EndlessLevels.TemplateSource = source;
        Log.Written += OnLog;
        try
        {
            using var s = new ShippedGame(saved: Saved(57));
            s.UntilRolePanel();
            var left = StageController.Instance!;
            s.TapObject("EndlessButton");

            // The stage that failed has no level and cannot satisfy this wait, so the one returned
            // is the main loop's.
            var home = UntilNewHome(s, left);
            Assert.False(home.IsEndless, label);
            Assert.Equal("Level 5", TextOf(s, "LevelCaption"));
            // The player gets a short notice, while the log line also carries the reason. The
            // number stays at 57, so the same level can be tried again.
            Assert.Equal("Endless level 57 could not be made", s.World.FindFirst<SaveNotice>()!.ShownText);
            Assert.Contains(errors, e => e.Contains("endless level 57 could not be made", StringComparison.Ordinal) && e.Contains(reason, StringComparison.Ordinal));
            Assert.Equal(57, DataController.Instance!.EndlessLevel);
            Assert.Equal(0, s.World.HookExceptionCount);
        }
        finally
        {
            Log.Written -= OnLog;
            EndlessLevels.TemplateSource = before;
        }
    }

    [Fact]
    public void FramesGoOnWhileTheLevelIsMadeAndItAppearsOnceItIsReady()
    {
        var before = EndlessLevels.TemplateSource;
        // Two signals pace the generator: it sets started when it is called and then waits until
        // the test sets release.
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // A generator that takes as long as the test wants; were a frame waiting for it, the frames would stop.
        EndlessLevels.TemplateSource = n =>
        {
            started.Set();
            // The time limit keeps a test that never gets to release from holding the generator
            // forever.
            release.Wait(TimeSpan.FromSeconds(20));
            return before(n);
        };
        try
        {
            using var s = new ShippedGame(saved: Saved(57));
            s.UntilRolePanel();
            var left = StageController.Instance!;
            s.TapObject("EndlessButton");
            // Waits for the new stage to be loading; before that, the old stage's instance would
            // be the one examined.
            s.Until(() => StageController.Instance != left && StageController.Instance!.IsLoadingEndless, "the endless level to be asked for");
            Assert.True(started.Wait(TimeSpan.FromSeconds(10)), "the generator never started");

            var frame = s.World.Time.FrameCount;
            s.RunFor(2);
            // At least 60 frames in 2 seconds, counted while the generator is known to be blocked,
            // show that no frame waits for it.
            Assert.True(s.World.Time.FrameCount >= frame + 60, $"frames stopped: {s.World.Time.FrameCount - frame} in 2 s");
            Assert.True(StageController.Instance!.IsLoadingEndless);
            Assert.Equal("LOADING", s.World.FindObject("Loading")?.GetComponent<Text>()?.Value);
            // The stage is already up, but it has no level until the generator returns.
            Assert.Null(LevelController.Instance!.Level);

            release.Set();
            var stage = UntilNewHome(s, left);
            Assert.True(stage.IsEndless);
            Assert.Null(s.World.FindObject("Loading"));
            Assert.Equal(0, s.World.HookExceptionCount);
        }
        finally
        {
            // If an assertion failed before the release above, the generator would still be
            // waiting. Setting the event a second time has no effect, and it must happen here,
            // before the events are disposed at the end of the method.
            release.Set();
            EndlessLevels.TemplateSource = before;
        }
    }
}
