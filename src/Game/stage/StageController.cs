using System.Collections;
using HideSeek.Engine.Audio;
using HideSeek.Engine.Content;
using HideSeek.Engine.Core;
using HideSeek.Engine.Logging;
using HideSeek.Engine.Math;
using HideSeek.Engine.Routines;
using HideSeek.Game.App;
using HideSeek.Game.Services;
using HideSeek.Game.Ui;

namespace HideSeek.Game.Stage;

/// <summary>
/// Runs one level per game-scene load: chooses the number, has the loader place the level, sets it up,
/// starts it, ends it once with a win or a loss, pays the reward and reloads the scene for the next level or
/// a retry. What must outlive the reload is in <see cref="GlobalController"/>'s statics and the saved data.
/// The endless run goes through the same steps with its own saved number and a level made on a worker thread.
/// </summary>
public sealed class StageController : Component
{
    public static StageController? Instance;

    /// <summary>Number of distinct level templates: the period of the level loop.</summary>
    [ContentField]
    private int levelLimit;

    [ContentField]
    private bool noStartScreen;

    [ContentField]
    private bool useSavedLevel;

    [ContentField]
    private UIRewardRoom? rewardRoom;

    [ContentField]
    private AudioClip? sfxWin;

    private float playTimeInSeconds;
    private int currentLevel;
    private int mapIndex;
    private int numGoalsDone;

    [ContentField]
    private int numTotalGoals;

    private int earning;
    private int earningX;
    private bool showingInter = true;
    private Task<string>? endlessTemplate;

    /// <summary>Scaled seconds the result of a won level is shown alone before the reward panel comes up.</summary>
    public const float WinMomentSeconds = 1.5f;

    /// <summary>Coins picked up during the level.</summary>
    [RuntimeOnly]
    public int BonusEarning;

    public StageScreen CurrentStage { get; set; }

    /// <summary>Play has ended; <see cref="End"/> will not run again and touches no longer steer.</summary>
    public bool IsOver { get; set; }

    public LevelController? Level { get; set; }

    public int CurrentLevel { get; set; }

    /// <summary>This load plays the endless run: its level number is the saved endless one, its level generated.</summary>
    public bool IsEndless { get; private set; }

    /// <summary>The endless level is still being made; the cover and "LOADING" stay up meanwhile.</summary>
    public bool IsLoadingEndless => endlessTemplate is not null;

    internal int Earning => earning;

    internal int EarningX => earningX;

    internal bool ShowsInterstitialOnReload => showingInter;

    private int PlainReward => EngineMath.AddSaturated(BonusEarning, 100);

    protected override void Awake()
    {
        // Entered without passing the start scene: go there first.
        if (GlobalController.StartSceneName == World.Scenes.ActiveScene.Name)
        {
            World.Scenes.LoadScene(MainGame.SplashScene);
            return;
        }
        Instance = this;
        IsEndless = GlobalController.PlaysEndless && DataController.Instance.IsAlive();
        if (IsEndless)
        {
            // The number is the seed: the source makes the same level on every replay and every machine.
            currentLevel = DataController.Instance!.EndlessLevel;
            endlessTemplate = EndlessLevels.Make(currentLevel);
        }
        else
        {
            var level = MainLevel();
            currentLevel = level;
            GlobalController.CurrentLevelIndex = level;
            mapIndex = LevelController.Instance!.LoadLevel(level, levelLimit, false);
        }
        StartRoutine(CoStart());
    }

    /// <summary>The main loop's level number for this load: the saved one, or the one being retried.</summary>
    public int MainLevel()
    {
        if (!useSavedLevel)
            return GlobalController.CurrentLevelIndex > 0 ? GlobalController.CurrentLevelIndex : 1;
        var data = DataController.Instance;
        if (!data.IsAlive())
            return 1;
        if (data.Data.LevelIndex <= 0)
            data.Data.LevelIndex = 1;
        return GlobalController.ReplayingLevel > 0 ? GlobalController.ReplayingLevel : data.Data.LevelIndex;
    }

    private IEnumerator CoStart()
    {
        CurrentStage = StageScreen.Home;
        if (endlessTemplate is not null)
        {
            // One frame on, the scene's UI has woken up.
            yield return null;
            GameUIController.Instance!.ShowLoading(true);
        }
        yield return new WaitForSeconds(0.5f);
        if (endlessTemplate is { } making)
        {
            // Polled once a frame: no frame ever waits for the generator.
            while (!making.IsCompleted)
                yield return null;
            endlessTemplate = null;
            GameUIController.Instance!.ShowLoading(false);
            if (!TakeEndlessTemplate(making))
            {
                LeaveEndlessAfterFailure();
                yield break;
            }
        }
        GlobalController.Instance?.ShowBanner();
        SetUpLevel();
    }

    // The text becomes a template on the main thread: content objects belong to the world.
    private bool TakeEndlessTemplate(Task<string> making)
    {
        var label = $"endless level {currentLevel}";
        if (!making.IsCompletedSuccessfully)
        {
            var why = making.Exception?.GetBaseException().Message ?? "the generator was cancelled";
            Log.Error($"StageController: {label} could not be made: {why}");
            return false;
        }
        try
        {
            var roots = World.Content.Parse(label, making.Result);
            if (roots.Count != 1)
                throw new ContentException(label, "objects", $"a level template holds one object, found {roots.Count}");
            LevelController.Instance!.UseTemplate(label, roots[0], currentLevel);
            return true;
        }
        catch (ContentException e)
        {
            Log.Error($"StageController: {label} could not be made: {e.Message}");
            return false;
        }
    }

    // A level that cannot be made must not strand the player on the cover: say so and go back to the main loop.
    private void LeaveEndlessAfterFailure()
    {
        World.FindFirst<SaveNotice>()?.Flash($"Endless level {currentLevel} could not be made");
        SwitchRun(false);
    }

    private void SetUpLevel()
    {
        CurrentStage = StageScreen.Home;
        IsOver = false;
        StartRoutine(CoSetUpLevel());
    }

    private IEnumerator CoSetUpLevel()
    {
        var loader = LevelController.Instance!;
        loader.SetUpLevel();
        currentLevel = loader.CurrentLevel;
        if (!IsEndless)
            GlobalController.CurrentLevelIndex = currentLevel;
        yield return new WaitForSeconds(0.1f);
        var level = loader.Level;
        if (!level.IsAlive())
            yield break;
        level.SetUp();
        numGoalsDone = 0;
        var ui = GameUIController.Instance!;
        ui.UpdateLevelProgress(0);
        ui.ShowNewLevel(currentLevel, noStartScreen, IsEndless);
    }

    /// <summary>Enters play: the in-game layer and the level's own start.</summary>
    public void StartLevel()
    {
        playTimeInSeconds = Time.RealtimeSinceStartup;
        CurrentStage = StageScreen.InGame;
        GameUIController.Instance!.ShowInGameUI();
        LevelController.Instance!.Level?.StartLevel();
    }

    /// <summary>Goal counter: the last goal ends the level with a win.</summary>
    public void UpdateScore()
    {
        numGoalsDone++;
        GameUIController.Instance!.UpdateLevelProgress(numGoalsDone / (float)numTotalGoals);
        if (numGoalsDone == numTotalGoals)
            End(true);
    }

    /// <summary>Ends play once; a second call (two endings in the same moment) is ignored.</summary>
    public void End(bool win)
    {
        if (IsOver)
            return;
        IsOver = true;
        StartRoutine(CoEnd(win));
    }

    private IEnumerator CoEnd(bool win)
    {
        yield return new WaitForSeconds(0.5f);
        var played = (int)(Time.RealtimeSinceStartup - playTimeInSeconds);
        var level = IsEndless ? currentLevel : GlobalController.CurrentLevelIndex;
        var analytics = AnalyticsController.Instance;
        if (win)
        {
            analytics?.LogLevelComplete(level, played, GlobalController.ReplayCount, IsEndless);
            var data = DataController.Instance!;
            if (IsEndless)
                data.EndlessLevel = EngineMath.AddSaturated(currentLevel, 1);
            else
                AdvanceMainLevel(data);
            data.HoldReward(PlainReward);
            data.SaveData();
            SoundController.Instance?.PlaySingle(sfxWin, 1, false, 1);
            GlobalController.ReplayCount = 0;
        }
        else
        {
            analytics?.LogLevelFail(level, played, GlobalController.ReplayCount, IsEndless);
        }
        GameUIController.Instance!.ShowGameEnd(win);
        if (!win)
            yield break;
        earning = PlainReward;
        earningX = EngineMath.MultiplySaturated(earning, 5);
        if (rewardRoom is null)
            yield break;
        rewardRoom.GameObject.SetActive(true);
        rewardRoom.SetUp(earning, earningX);
        // The win has the screen to itself for a moment before the reward takes it over.
        yield return new WaitForSeconds(WinMomentSeconds);
        GameUIController.Instance!.HideResultLabel();
        rewardRoom.Show();
    }

    private void AdvanceMainLevel(DataController data)
    {
        GlobalController.CurrentLevelIndex = EngineMath.AddSaturated(GlobalController.CurrentLevelIndex, 1);
        if (GlobalController.CurrentLevelIndex > levelLimit)
            data.Data.LevelCycleCount = EngineMath.AddSaturated(data.Data.LevelCycleCount, 1);
        if (data.Data.LevelIndex < GlobalController.CurrentLevelIndex)
            data.Data.LevelIndex = GlobalController.CurrentLevelIndex;
    }

    /// <summary>
    /// Claims the plain reward; every fourth saved level asks for a rating while unrated, once the coins have
    /// counted up, so the prompt never shares the screen with the reward.
    /// </summary>
    public void Next()
    {
        showingInter = true;
        var data = DataController.Instance!;
        data.ClaimReward(earning);
        AnalyticsController.Instance?.LogEarnCurrency("cash", earning, "levelpass");
        data.SaveData();
        var savedLevel = IsEndless ? data.EndlessLevel : data.Data.LevelIndex;
        if (savedLevel % 4 != 0 || GlobalController.IsRated)
            CountUp(earning, NextLevel);
        else
            CountUp(earning, () => GameUIController.Instance!.ShowRateUs(NextLevel, NextLevelAfterRate));
    }

    private void CountUp(int added, Action then)
    {
        if (rewardRoom is null)
            then();
        else
            rewardRoom.UpdateCashAmount(added, then);
    }

    /// <summary>Five times the reward after a rewarded video; nothing happens if the video is not completed.</summary>
    public void WatchAdsEarnX() => GlobalController.Instance?.ShowRewardedVideo(EarnRewardX);

    private void EarnRewardX()
    {
        var data = DataController.Instance!;
        data.ClaimReward(earningX);
        AnalyticsController.Instance?.LogEarnCurrency("cash", earningX, "x5watchads");
        data.SaveData();
        showingInter = false;
        CountUp(earningX, NextLevel);
    }

    // The main loop goes on to its next level; the endless run goes back to the home screen, its number advanced.
    private void NextLevel()
    {
        if (IsEndless)
            GlobalController.PlaysEndless = false;
        else
            GlobalController.ReplayingLevel = 0;
        GameUIController.Instance!.ClearResultScreen(ReloadScene);
    }

    private void NextLevelAfterRate()
    {
        showingInter = false;
        NextLevel();
    }

    /// <summary>Retries the same level number.</summary>
    public void Restart()
    {
        showingInter = true;
        GlobalController.ReplayCount++;
        // The endless run replays its saved number, which only a win moves on.
        if (!IsEndless)
            GlobalController.ReplayingLevel = mapIndex;
        GameUIController.Instance!.ClearResultScreen(ReloadScene);
    }

    /// <summary>
    /// Leaves the level for the home screen, nothing counted or saved: the same level's in the main loop, the
    /// main loop's from the endless run.
    /// </summary>
    public void GoHome()
    {
        showingInter = false;
        if (IsEndless)
            GlobalController.PlaysEndless = false;
        GameUIController.Instance!.ClearResultScreen(ReloadScene);
    }

    /// <summary>
    /// From the home screen, switches between the main loop and the endless run (true: endless); the scene
    /// loads again with the other run's level. Ignored once play has begun.
    /// </summary>
    public void SwitchRun(bool endless)
    {
        if (CurrentStage != StageScreen.Home || IsOver)
            return;
        IsOver = true;
        GlobalController.PlaysEndless = endless;
        // Retries count within one run.
        GlobalController.ReplayCount = 0;
        showingInter = false;
        GameUIController.Instance!.ClearResultScreen(ReloadScene);
    }

    private void ReloadScene()
    {
        if (showingInter)
            GlobalController.Instance?.ShowInterstitial();
        World.Scenes.LoadScene(World.Scenes.ActiveScene.Name);
    }
}
