using System.Collections;
using HideSeek.Engine.Audio;
using HideSeek.Engine.Core;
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
        var level = ChooseLevel();
        currentLevel = level;
        GlobalController.CurrentLevelIndex = level;
        mapIndex = LevelController.Instance!.LoadLevel(level, levelLimit, false);
        StartRoutine(CoStart());
    }

    private int ChooseLevel()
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
        yield return new WaitForSeconds(0.5f);
        GlobalController.Instance?.ShowBanner();
        SetUpLevel();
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
        GlobalController.CurrentLevelIndex = currentLevel;
        yield return new WaitForSeconds(0.1f);
        var level = loader.Level;
        if (!level.IsAlive())
            yield break;
        level.SetUp();
        numGoalsDone = 0;
        var ui = GameUIController.Instance!;
        ui.UpdateLevelProgress(0);
        ui.ShowNewLevel(currentLevel, noStartScreen);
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
        var level = GlobalController.CurrentLevelIndex;
        var analytics = AnalyticsController.Instance;
        if (win)
        {
            analytics?.LogLevelComplete(level, played, GlobalController.ReplayCount);
            GlobalController.CurrentLevelIndex = EngineMath.AddSaturated(GlobalController.CurrentLevelIndex, 1);
            var data = DataController.Instance!;
            if (GlobalController.CurrentLevelIndex > levelLimit)
                data.Data.LevelCycleCount = EngineMath.AddSaturated(data.Data.LevelCycleCount, 1);
            if (data.Data.LevelIndex < GlobalController.CurrentLevelIndex)
                data.Data.LevelIndex = GlobalController.CurrentLevelIndex;
            data.HoldReward(PlainReward);
            data.SaveData();
            SoundController.Instance?.PlaySingle(sfxWin, 1, false, 1);
            GlobalController.ReplayCount = 0;
        }
        else
        {
            analytics?.LogLevelFail(level, played, GlobalController.ReplayCount);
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
        if (data.Data.LevelIndex % 4 != 0 || GlobalController.IsRated)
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

    private void NextLevel()
    {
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
        GlobalController.ReplayingLevel = mapIndex;
        GameUIController.Instance!.ClearResultScreen(ReloadScene);
    }

    /// <summary>Leaves the level for the home screen of the same level number; nothing is counted or saved.</summary>
    public void GoHome()
    {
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
