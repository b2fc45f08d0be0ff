using System.Numerics;
using HideSeek.Engine.Core;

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

    /// <summary>Screen width over height, in pixels.</summary>
    public static float ScreenRatio => ScreenResolution.X / ScreenResolution.Y;

    /// <summary>The visible stage area in world units.</summary>
    public static Vector2 ScreenSize =>
        new(StageCameraSize * ScreenResolution.X * 2 / ScreenResolution.Y, StageCameraSize * 2);

    protected override void Awake()
    {
        Instance = this;
        World.Tweens.Init(2000);
        World.Time.TargetFrameRate = 60;
        StartSceneName = "Game";
    }

    /// <summary>Puts every static back to its value at process start (tests and tools that run several games).</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        ScreenResolution = new Vector2(1080, 1920);
        StageCameraSize = 5;
        FixedStageResolution = new Vector2(1080, 1920);
        TotalLoseTimes = TotalDistance = CurrentLevelInGame = CurrentLevelIndex = ReplayingLevel = 0;
        StartSceneName = "Game";
        IsTutDone = IsHapticOn = IsSoundOn = IsDailyShown = IsRated = false;
        LoginDay = PlayTimes = ReplayCount = 0;
    }
}
