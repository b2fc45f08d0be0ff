using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Input;
using HideSeek.Game.Platform;
using HideSeek.Game.Services;
using DeviceScreen = HideSeek.Engine.Input.ScreenSize;

namespace HideSeek.Game.App;

/// <summary>
/// App-wide state that outlives scene reloads (settings, level bookkeeping, screen constants) and the one
/// place the game shows ads, opens the store and social pages, rates the game and opens the leaderboard.
/// </summary>
public sealed class GlobalController : Component
{
    public static GlobalController? Instance;
    public static Vector2 ScreenResolution = new(1080, 1920);
    public static float StageCameraSize = 5;
    public static Vector2 FixedStageResolution = new(1080, 1920);
    public static int TotalLoseTimes;
    public static int TotalDistance;
    public static int CurrentLevelInGame;
    public static int CurrentLevelIndex;
    public static string StartSceneName = "Game";
    public static int ReplayingLevel;

    /// <summary>The next game-scene load plays the endless run of generated levels instead of the main loop.</summary>
    public static bool PlaysEndless;

    /// <summary>No banner or interstitial; rewarded videos grant at once; every shop item counts as unlocked.</summary>
    public bool ForTesting;

    public static bool IsTutDone { get; set; }

    public static bool IsHapticOn { get; set; }

    /// <summary>While false every sound and music request is dropped.</summary>
    public static bool IsSoundOn { get; set; }

    public static bool IsDailyShown { get; set; }

    public static int LoginDay { get; set; }

    public static bool IsRated { get; set; }

    public static int PlayTimes { get; set; }

    /// <summary>Consecutive restarts of the current level, reported with level analytics.</summary>
    public static int ReplayCount { get; internal set; }

    /// <summary>Width over height of the screen the game runs on, in pixels.</summary>
    public static float ScreenRatio
    {
        get
        {
            var screen = Screen;
            return screen.Width / (float)screen.Height;
        }
    }

    /// <summary>The visible stage area in world units on the screen the game runs on.</summary>
    public static Vector2 ScreenSize
    {
        get
        {
            var screen = Screen;
            return new(StageCameraSize * screen.Width * 2 / screen.Height, StageCameraSize * 2);
        }
    }

    // The design resolution until the running world reports its screen.
    private static DeviceScreen Screen =>
        World.HasCurrent && World.Current.GetSystem<InputSystem>() is { } input ? input.Screen : DeviceScreen.Design;

    protected override void Awake()
    {
        Instance = this;
        World.Tweens.Init(2000);
        World.Time.TargetFrameRate = 60;
        PlatformServices.Haptics.Initialize();
        StartSceneName = "Game";
    }

    /// <summary>Banner, unless the player bought no-ads or the build is for testing.</summary>
    public void ShowBanner()
    {
        if (!IsNoAds && !ForTesting)
            AdsController.Instance?.ShowBanner();
    }

    public void HideBanner() => AdsController.Instance?.HideBanner();

    public void ShowInterstitial()
    {
        if (!IsNoAds && !ForTesting)
            AdsController.Instance?.ShowInter();
    }

    /// <summary>Runs <paramref name="callback"/> only when the reward is earned (at once when testing); no-ads does not apply.</summary>
    public void ShowRewardedVideo(Action callback)
    {
        if (ForTesting)
        {
            callback();
            return;
        }
        AdsController.Instance?.ShowRewarded(callback);
    }

    public void RateGame()
    {
        IsRated = true;
        Prefs.Store.SetInt("RateGame", 1);
        Prefs.Save();
        PlatformServices.UrlOpener.OpenUrl(Constants.AppURL);
    }

    public void MoreGames() => PlatformServices.UrlOpener.OpenUrl(Constants.StoreURL);

    public void ShowLeaderboard()
    {
        var board = PlatformServices.Leaderboard;
        if (board.IsAuthenticated)
            board.ShowLeaderboard();
    }

    public static void LikePageInstagram(MissionSuccessEvent? e) => e?.Invoke(0);

    public static void FollowTwitter(MissionSuccessEvent? e) => e?.Invoke(1);

    public static void SubscribeYoutube(MissionSuccessEvent? e) => e?.Invoke(2);

    public static void LikePageFacebook(MissionSuccessEvent? e)
    {
        e?.Invoke(3);
        PlatformServices.UrlOpener.OpenUrl(Constants.FacebookPageURL);
    }

    public void ShareScore(Action? e)
    {
    }

    public void PurchaseNoAds(Action? e)
    {
    }

    public void RestorePurchase(Action? e)
    {
    }

    private static bool IsNoAds => DataController.Instance.IsAlive() && DataController.Instance.Stats.NoAds;

    /// <summary>Puts every static back to its value at process start (tests and tools that run several games).</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        ScreenResolution = new Vector2(1080, 1920);
        StageCameraSize = 5;
        FixedStageResolution = new Vector2(1080, 1920);
        TotalLoseTimes = TotalDistance = CurrentLevelInGame = CurrentLevelIndex = ReplayingLevel = 0;
        StartSceneName = "Game";
        PlaysEndless = false;
        IsTutDone = IsHapticOn = IsSoundOn = IsDailyShown = IsRated = false;
        LoginDay = PlayTimes = ReplayCount = 0;
    }
}
