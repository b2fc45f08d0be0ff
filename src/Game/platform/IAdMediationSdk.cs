using HideSeek.Engine.Core;

namespace HideSeek.Game.Platform;

/// <summary>
/// The ad-mediation SDK as the game uses it: interstitial, rewarded and banner formats. Every call is made on
/// the main thread and every callback arrives on the main thread.
/// </summary>
public interface IAdMediationSdk
{
    /// <summary>Raised once after <see cref="InitializeSdk"/> has finished.</summary>
    event Action? SdkInitialized;

    event Action<string, AdInfo?>? InterstitialRevenuePaid;
    event Action<string, AdInfo?>? RewardedRevenuePaid;
    event Action<string, AdInfo?>? BannerRevenuePaid;
    event Action<string, AdInfo?>? MRecRevenuePaid;

    event Action<string, AdInfo>? InterstitialLoaded;
    event Action<string, AdErrorInfo>? InterstitialLoadFailed;
    event Action<string, AdInfo>? InterstitialDisplayed;
    event Action<string, AdInfo>? InterstitialClicked;
    event Action<string, AdInfo>? InterstitialHidden;
    event Action<string, AdErrorInfo, AdInfo>? InterstitialDisplayFailed;

    event Action<string, AdInfo>? RewardedLoaded;
    event Action<string, AdErrorInfo>? RewardedLoadFailed;
    event Action<string, AdInfo>? RewardedDisplayed;
    event Action<string, AdInfo>? RewardedClicked;
    event Action<string, AdInfo>? RewardedHidden;
    event Action<string, AdErrorInfo, AdInfo>? RewardedDisplayFailed;

    /// <summary>Raised after a fully watched rewarded ad, before it is hidden.</summary>
    event Action<string, AdReward, AdInfo>? RewardedReceivedReward;

    void SetSdkKey(string sdkKey);

    void InitializeSdk();

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId);

    void LoadRewarded(string adUnitId);

    bool IsRewardedReady(string adUnitId);

    void ShowRewarded(string adUnitId);

    /// <summary>Creates the banner hidden.</summary>
    void CreateBanner(string adUnitId, BannerPosition position);

    void SetBannerBackgroundColor(string adUnitId, Color color);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    AdSdkConfiguration GetSdkConfiguration();
}
