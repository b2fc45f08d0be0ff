/*
 * Runs the ad life cycle on top of a mediation SDK that answers through events. Start hooks the
 * revenue and initialization events and starts the SDK; its initialization event then wires the
 * interstitial and rewarded handlers, requests the first ad of each and creates the banner. From
 * there each full-screen format keeps itself going: a hidden ad or a failed display requests the
 * next one at once, while a failed load waits through RetryLater. The show methods only ask the
 * SDK to display; the displayed and hidden events maintain the showing flags, and a separate event
 * pays the reward. OnDestroy detaches the handlers from the same SDK instance that Start stored.
 */
using HideSeek.Engine.Core;
using HideSeek.Game.App;
using HideSeek.Game.Platform;

namespace HideSeek.Game.Services;

/// <summary>
/// The game's only caller of the ad-mediation SDK: keeps one interstitial and one rewarded ad loaded
/// (failed loads retry after 2, 4, 8 … 64 s), spaces interstitials at least <see cref="TimeShowAds"/> seconds
/// of game time apart, hands a rewarded ad's reward to the caller and reports every step to analytics and
/// attribution. The game reaches it through the global controller's ad entry points.
/// </summary>
public class AdsController : Singleton<AdsController>
{
    /// <summary>The "ad_platform" value of revenue reports: the mediation platform in use.</summary>
    public const string AdPlatform = "local";

    /// <summary>Longest retry delay is 2 to this power seconds.</summary>
    private const int MaxRetryExponent = 6;

    [ContentField] private string sdkKey = "";
    [ContentField] private string adUnitIdInter = "";
    [ContentField] private string adUnitIdReward = "";
    [ContentField] private string adUnitIdBanner = "";

    /// <summary>Minimum seconds of game time between interstitials; remote config may overwrite it.</summary>
    public float TimeShowAds = 30;

    /// <summary>
    /// Load failures in a row, kept per format so that trouble with one does not lengthen the
    /// other's delay; a successful load sets its counter back to 0.
    /// </summary>
    private int retryAttemptInter;
    private int retryAttemptReward;
    /// <summary>
    /// Callback of the latest rewarded show request; null once it has been paid.
    /// </summary>
    private Action? onRewarded;
    /// <summary>
    /// Game time of the last show request. It starts at 0, so with the default interval of 30 no
    /// interstitial is requested before game time reaches 30.
    /// </summary>
    private float lastTimeShowAd;
    private bool isInterShowing;
    private bool isRewardShowing;
    /// <summary>
    /// The SDK instance Start subscribed to, or null before Start and after OnDestroy. Keeping it
    /// ensures the handlers are removed from the object they were added to, even if the platform
    /// service is replaced meanwhile.
    /// </summary>
    private IAdMediationSdk? subscribed;

    private IAdMediationSdk Sdk => subscribed ?? PlatformServices.Ads;

    protected override void Start()
    {
        var sdk = subscribed = PlatformServices.Ads;
        sdk.InterstitialRevenuePaid += OnAdRevenuePaid;
        sdk.RewardedRevenuePaid += OnAdRevenuePaid;
        sdk.BannerRevenuePaid += OnAdRevenuePaid;
        sdk.MRecRevenuePaid += OnAdRevenuePaid;
        // Handlers go on before InitializeSdk, so an initialization event raised during that call
        // is not missed.
        sdk.SdkInitialized += OnSdkInitialized;
        sdk.SetSdkKey(sdkKey);
        sdk.InitializeSdk();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        var sdk = subscribed;
        // Null means Start has not run, so there is nothing to detach.
        if (sdk is null)
            return;
        subscribed = null;
        sdk.InterstitialRevenuePaid -= OnAdRevenuePaid;
        sdk.RewardedRevenuePaid -= OnAdRevenuePaid;
        sdk.BannerRevenuePaid -= OnAdRevenuePaid;
        sdk.MRecRevenuePaid -= OnAdRevenuePaid;
        sdk.SdkInitialized -= OnSdkInitialized;
        // Removing a handler that was not added does nothing, so these two calls also work when
        // the SDK never finished initializing.
        UnsubscribeInterstitial(sdk);
        UnsubscribeRewarded(sdk);
    }

    /// <summary>Shows an interstitial when the interval since the last one has passed and one is ready.</summary>
    public void ShowInter()
    {
        // Too early: with an interval of 30 and the last request at 100, calls before 130 end here
        // and do not count as eligible.
        if (Time.Time - lastTimeShowAd < TimeShowAds)
            return;
        Attribution("af_inters_ad_eligible");
        if (!Sdk.IsInterstitialReady(adUnitIdInter))
        {
            // The timestamp stays untouched here, so the next call may show an ad as soon as this
            // load has finished.
            LoadInterstitial();
            return;
        }
        // The interval runs from the request, not from the display, so an ad that then fails to
        // display still uses it up.
        lastTimeShowAd = Time.Time;
        Sdk.ShowInterstitial(adUnitIdInter);
    }

    /// <summary>Shows a rewarded ad when one is ready; <paramref name="callback"/> runs only if the reward is earned.</summary>
    public void ShowRewarded(Action callback)
    {
        Attribution("af_rewarded_ad_eligible");
        // With no ad ready the callback is dropped without notice to the caller, and an earlier
        // stored callback is left as it was.
        if (!Sdk.IsRewardedReady(adUnitIdReward))
            return;
        onRewarded = callback;
        Sdk.ShowRewarded(adUnitIdReward);
    }

    public void ShowBanner() => Sdk.ShowBanner(adUnitIdBanner);

    public void HideBanner() => Sdk.HideBanner(adUnitIdBanner);

    /// <summary>
    /// True from an ad's displayed event to its hidden event; the gap between the show request and
    /// the display is not covered.
    /// </summary>
    public bool IsShowingFullscreenAds() => isRewardShowing || isInterShowing;

    public void InitializeInterstitialAds()
    {
        var sdk = Sdk;
        // Detaching first makes a repeated call harmless: otherwise each event would run its
        // handler twice, and one failed load would count as two.
        UnsubscribeInterstitial(sdk);
        sdk.InterstitialLoaded += OnInterstitialLoaded;
        sdk.InterstitialLoadFailed += OnInterstitialLoadFailed;
        sdk.InterstitialDisplayed += OnInterstitialDisplayed;
        sdk.InterstitialClicked += OnInterstitialClicked;
        sdk.InterstitialHidden += OnInterstitialHidden;
        sdk.InterstitialDisplayFailed += OnInterstitialDisplayFailed;
        LoadInterstitial();
    }

    public void InitializeRewardedAds()
    {
        var sdk = Sdk;
        UnsubscribeRewarded(sdk);
        sdk.RewardedLoaded += OnRewardedLoaded;
        sdk.RewardedLoadFailed += OnRewardedLoadFailed;
        sdk.RewardedDisplayed += OnRewardedDisplayed;
        sdk.RewardedClicked += OnRewardedClicked;
        sdk.RewardedHidden += OnRewardedHidden;
        sdk.RewardedDisplayFailed += OnRewardedDisplayFailed;
        sdk.RewardedReceivedReward += OnRewardedReceivedReward;
        LoadRewarded();
    }

    public void InitializeBannerAds()
    {
        Sdk.CreateBanner(adUnitIdBanner, BannerPosition.BottomCenter);
        Sdk.SetBannerBackgroundColor(adUnitIdBanner, Color.White);
    }

    /// <summary>Seconds to wait before the next load after <paramref name="failures"/> failures in a row.</summary>
    public static float RetryDelay(int failures) => MathF.Pow(2, Math.Min(MaxRetryExponent, failures));

    private void OnSdkInitialized()
    {
        // In testing mode no format is set up here. A missing global controller compares as not
        // testing, so the set-up goes ahead.
        if (GlobalController.Instance?.ForTesting == true)
            return;
        InitializeInterstitialAds();
        InitializeRewardedAds();
        InitializeBannerAds();
    }

    private void LoadInterstitial() => Sdk.LoadInterstitial(adUnitIdInter);

    private void LoadRewarded() => Sdk.LoadRewarded(adUnitIdReward);

    private void OnInterstitialLoaded(string adUnitId, AdInfo adInfo)
    {
        Attribution("af_inters_api_called");
        Analytics("ad_inter_load", "placement", adInfo.Placement);
        retryAttemptInter = 0;
    }

    private void OnInterstitialLoadFailed(string adUnitId, AdErrorInfo errorInfo)
    {
        Analytics("ad_inter_fail", "placement", errorInfo.Message);
        RetryLater(ref retryAttemptInter, LoadInterstitial);
    }

    private void OnInterstitialDisplayed(string adUnitId, AdInfo adInfo)
    {
        Attribution("af_inters_displayed");
        Analytics("ad_inter_show", "placement", adInfo.Placement);
        isInterShowing = true;
    }

    /// <summary>
    /// Reloads without delay and leaves the failure counter alone, which tracks loads only. The
    /// showing flag needs no reset because only the displayed event sets it.
    /// </summary>
    private void OnInterstitialDisplayFailed(string adUnitId, AdErrorInfo errorInfo, AdInfo adInfo) => LoadInterstitial();

    private void OnInterstitialClicked(string adUnitId, AdInfo adInfo) => Analytics("ad_inter_click", "placement", adInfo.Placement);

    private void OnInterstitialHidden(string adUnitId, AdInfo adInfo)
    {
        LoadInterstitial();
        isInterShowing = false;
    }

    private void OnRewardedLoaded(string adUnitId, AdInfo adInfo)
    {
        Attribution("af_rewarded_api_called");
        retryAttemptReward = 0;
    }

    private void OnRewardedLoadFailed(string adUnitId, AdErrorInfo errorInfo)
    {
        Analytics("ads_reward_failed", "errormsg", errorInfo.Message);
        RetryLater(ref retryAttemptReward, LoadRewarded);
    }

    /// <summary>Counts one more failure in a row and loads again after the delay that many failures earn.</summary>
    private void RetryLater(ref int failures, Action load)
    {
        // Counting comes before the delay is computed, so the first failure waits 2 s rather than
        // 1. The ref parameter lets both formats share this step while updating their own counter.
        failures++;
        Invoke(load, RetryDelay(failures));
    }

    private void OnRewardedDisplayed(string adUnitId, AdInfo adInfo)
    {
        Attribution("af_rewarded_ad_displayed");
        Analytics("ads_reward_show", "placement", adInfo.Placement);
        isRewardShowing = true;
    }

    private void OnRewardedDisplayFailed(string adUnitId, AdErrorInfo errorInfo, AdInfo adInfo) => LoadRewarded();

    private void OnRewardedClicked(string adUnitId, AdInfo adInfo) => Analytics("ads_reward_click", "placement", adInfo.Placement);

    private void OnRewardedHidden(string adUnitId, AdInfo adInfo)
    {
        LoadRewarded();
        isRewardShowing = false;
    }

    private void OnRewardedReceivedReward(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        // The reward pays once: a second grant for the same ad must not pay the caller again.
        var rewarded = onRewarded;
        // Cleared before the call, so a callback that requests another rewarded ad can store its
        // own callback without having it wiped afterwards.
        onRewarded = null;
        rewarded?.Invoke();
        Analytics("ads_reward_complete", "placement", adInfo.Placement);
    }

    /// <summary>
    /// Shared by the interstitial, rewarded, banner and MRec revenue events; a report without ad
    /// details is skipped.
    /// </summary>
    private void OnAdRevenuePaid(string adUnitId, AdInfo? adInfo)
    {
        if (adInfo is null)
            return;
        PlatformServices.Analytics.LogEvent("ad_impression",
        [
            new AnalyticsParameter("ad_platform", AdPlatform),
            new AnalyticsParameter("ad_source", adInfo.NetworkName),
            new AnalyticsParameter("ad_unit_name", adInfo.AdUnitIdentifier),
            new AnalyticsParameter("ad_format", adInfo.Placement),
            new AnalyticsParameter("currency", "USD"),
            new AnalyticsParameter("country", Sdk.GetSdkConfiguration().CountryCode),
            new AnalyticsParameter("value", adInfo.Revenue),
        ]);
    }

    private void UnsubscribeInterstitial(IAdMediationSdk sdk)
    {
        sdk.InterstitialLoaded -= OnInterstitialLoaded;
        sdk.InterstitialLoadFailed -= OnInterstitialLoadFailed;
        sdk.InterstitialDisplayed -= OnInterstitialDisplayed;
        sdk.InterstitialClicked -= OnInterstitialClicked;
        sdk.InterstitialHidden -= OnInterstitialHidden;
        sdk.InterstitialDisplayFailed -= OnInterstitialDisplayFailed;
    }

    private void UnsubscribeRewarded(IAdMediationSdk sdk)
    {
        sdk.RewardedLoaded -= OnRewardedLoaded;
        sdk.RewardedLoadFailed -= OnRewardedLoadFailed;
        sdk.RewardedDisplayed -= OnRewardedDisplayed;
        sdk.RewardedClicked -= OnRewardedClicked;
        sdk.RewardedHidden -= OnRewardedHidden;
        sdk.RewardedDisplayFailed -= OnRewardedDisplayFailed;
        sdk.RewardedReceivedReward -= OnRewardedReceivedReward;
    }

    /// <summary>
    /// Without an attribution controller the event is dropped, so ads keep working when that
    /// service is absent.
    /// </summary>
    private static void Attribution(string eventName) => AttributionController.Instance?.LogEvent(eventName);

    private static void Analytics(string name, string param, string value) => AnalyticsController.Instance?.LogCustomEvent(name, param, value);
}
