/*
 * Advances ad loads, the ad on screen and the banner once per frame. Load calls only mark a slot
 * as loading; TickLoad counts it down and raises the loaded or failed event. Show uses up a ready
 * slot, opens the panel and raises its events inside the caller's own call, while TickPanel later
 * raises the click, reward and hidden events. Slots are kept per ad unit and format, but one panel
 * at most is open. A load that runs out before initialisation has been processed fails.
 */
using HideSeek.Engine.Core;
using HideSeek.Engine.Randoms;

namespace HideSeek.Game.Platform.Local;

/// <summary>
/// The ad-mediation stand-in. Loads take a few real seconds and fill at the configured rate (or always
/// fail when forced), a shown ad is an <see cref="AdPanel"/> in the window, and every impression reports
/// its revenue. It works in real time, like an ad over a paused game, and raises every callback from the
/// frame on the main thread. Until it is added to a world it never ticks, so nothing loads.
/// </summary>
public sealed class LocalAdSdk : EngineSystem, IAdMediationSdk
{
    /// <summary>Network name reported for every ad.</summary>
    public const string NetworkName = "local";

    private static readonly AdReward reward = new("coins", 1);

    /// <summary>
    /// Drawn from only when a load reaches the fill-rate test, so forced or uninitialised failures
    /// do not advance the sequence.
    /// </summary>
    private readonly Pcg32 random;
    private readonly List<LocalAdSlot> slots = [];
    /// <summary>
    /// A flag, not a count: two InitializeSdk calls before the same frame raise SdkInitialized
    /// once.
    /// </summary>
    private bool initializePending;
    /// <summary>
    /// Set together with showingInfo and CurrentPanel in Show and cleared together in TickPanel;
    /// keep the three in step.
    /// </summary>
    private LocalAdSlot? showing;
    /// <summary>
    /// Captured when the ad is shown, so changing Settings meanwhile does not alter the revenue in
    /// its later events.
    /// </summary>
    private AdInfo? showingInfo;
    private string? bannerUnit;
    private bool bannerImpressionPending;

    public LocalAdSdk(AdSettings settings, int seed)
    {
        Settings = settings;
        random = new Pcg32(seed);
    }

    public event Action? SdkInitialized;
    public event Action<string, AdInfo?>? InterstitialRevenuePaid;
    public event Action<string, AdInfo?>? RewardedRevenuePaid;
    public event Action<string, AdInfo?>? BannerRevenuePaid;

    /// <summary>The stand-in has no medium-rectangle format, so this never fires.</summary>
    public event Action<string, AdInfo?>? MRecRevenuePaid
    {
        add { }
        remove { }
    }

    public event Action<string, AdInfo>? InterstitialLoaded;
    public event Action<string, AdErrorInfo>? InterstitialLoadFailed;
    public event Action<string, AdInfo>? InterstitialDisplayed;
    public event Action<string, AdInfo>? InterstitialClicked;
    public event Action<string, AdInfo>? InterstitialHidden;
    public event Action<string, AdErrorInfo, AdInfo>? InterstitialDisplayFailed;
    public event Action<string, AdInfo>? RewardedLoaded;
    public event Action<string, AdErrorInfo>? RewardedLoadFailed;
    public event Action<string, AdInfo>? RewardedDisplayed;
    public event Action<string, AdInfo>? RewardedClicked;
    public event Action<string, AdInfo>? RewardedHidden;
    public event Action<string, AdErrorInfo, AdInfo>? RewardedDisplayFailed;
    public event Action<string, AdReward, AdInfo>? RewardedReceivedReward;

    /// <summary>How loads and ads behave; a change applies from the next load or ad.</summary>
    public AdSettings Settings { get; set; }

    /// <summary>The ad on screen, or null.</summary>
    public AdPanel? CurrentPanel { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Whether the banner strip at the bottom of the window is shown.</summary>
    public bool IsBannerVisible { get; private set; }

    public Color BannerBackground { get; private set; } = Color.White;

    public BannerPosition BannerPosition { get; private set; } = BannerPosition.BottomCenter;

    /// <summary>The key given by the game; the stand-in accepts any.</summary>
    public string SdkKey { get; private set; } = "";

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey;

    /// <summary>Reports initialised on the next frame, again for every call (a later wrapper needs the callback too).</summary>
    public void InitializeSdk() => initializePending = true;

    public AdSdkConfiguration GetSdkConfiguration() => new(Settings.CountryCode);

    public void LoadInterstitial(string adUnitId) => Load(Slot(adUnitId, false));

    public void LoadRewarded(string adUnitId) => Load(Slot(adUnitId, true));

    /// <summary>
    /// Uses Find rather than Slot, so asking about an unknown unit gives false without creating a
    /// slot.
    /// </summary>
    public bool IsInterstitialReady(string adUnitId) => Find(adUnitId, false)?.IsReady == true;

    public bool IsRewardedReady(string adUnitId) => Find(adUnitId, true)?.IsReady == true;

    public void ShowInterstitial(string adUnitId) => Show(Slot(adUnitId, false));

    public void ShowRewarded(string adUnitId) => Show(Slot(adUnitId, true));

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        // One banner exists at a time; after a second call, requests naming the earlier unit are
        // ignored.
        bannerUnit = adUnitId;
        BannerPosition = position;
        IsBannerVisible = false;
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        if (adUnitId == bannerUnit)
            BannerBackground = color;
    }

    public void ShowBanner(string adUnitId)
    {
        // Showing a visible banner again must not count another impression; hiding it first and
        // then showing it does.
        if (adUnitId != bannerUnit || IsBannerVisible)
            return;
        IsBannerVisible = true;
        bannerImpressionPending = true;
    }

    public void HideBanner(string adUnitId)
    {
        if (adUnitId == bannerUnit)
            IsBannerVisible = false;
    }

    protected override void FrameUpdate()
    {
        // Unscaled time keeps loads and countdowns running while the game's time scale is zero.
        var dt = World.Time.UnscaledDeltaTime;
        if (initializePending)
        {
            // Cleared before the event, so a handler that calls InitializeSdk again gets another
            // callback next frame.
            initializePending = false;
            IsInitialized = true;
            SdkInitialized?.Invoke();
        }
        // Handlers raised here may load a new unit and grow the list, which would make a foreach
        // throw.
        for (var i = 0; i < slots.Count; i++)
            TickLoad(slots[i], dt);
        // Runs after the loads, so an ad shown from a loaded handler already loses this frame's
        // time.
        TickPanel(dt);
        if (bannerImpressionPending)
        {
            bannerImpressionPending = false;
            // The banner may have been hidden since ShowBanner was called; then no impression is
            // reported.
            if (IsBannerVisible && bannerUnit is not null)
                BannerRevenuePaid?.Invoke(bannerUnit, Info(bannerUnit, "banner"));
        }
    }

    private void Load(LocalAdSlot slot)
    {
        // A repeated request neither restarts the countdown nor raises a second event. A slot
        // whose ad is on screen is no longer ready, so its next ad can load meanwhile.
        if (slot.IsLoading || slot.IsReady)
            return;
        slot.IsLoading = true;
        slot.LoadRemaining = Settings.LoadSeconds;
    }

    private void TickLoad(LocalAdSlot slot, double dt)
    {
        if (!slot.IsLoading)
            return;
        slot.LoadRemaining -= dt;
        if (slot.LoadRemaining > 0)
            return;
        // Cleared before the events so that a failure handler can request a retry at once; Load
        // would ignore it otherwise.
        slot.IsLoading = false;
        // The first matching cause wins. With a fill rate of 0.8, a draw of 0.7 fills and a draw
        // of 0.8 fails.
        string? error = null;
        if (!IsInitialized)
            error = "the ad SDK is not initialised";
        else if (Settings.ForceLoadFailure)
            error = $"no fill (forced by forceLoadFailure in {AdSettings.FileName})";
        else if (random.NextFloat() >= Settings.FillRate)
            error = "no fill (fill rate " + Settings.FillRate.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + ")";
        if (error is null)
        {
            // Set before the event so a loaded handler can show the ad straight away.
            slot.IsReady = true;
            var info = Info(slot);
            if (slot.IsRewarded)
                RewardedLoaded?.Invoke(slot.AdUnitId, info);
            else
                InterstitialLoaded?.Invoke(slot.AdUnitId, info);
        }
        else if (slot.IsRewarded)
            RewardedLoadFailed?.Invoke(slot.AdUnitId, new AdErrorInfo(error));
        else
            InterstitialLoadFailed?.Invoke(slot.AdUnitId, new AdErrorInfo(error));
    }

    private void Show(LocalAdSlot slot)
    {
        var info = Info(slot);
        // A refusal leaves the slot as it was, so an ad that was ready behind another one can
        // still be shown later.
        if (!slot.IsReady || CurrentPanel is not null)
        {
            var error = new AdErrorInfo(slot.IsReady ? "another ad is on screen" : "no ad is ready");
            if (slot.IsRewarded)
                RewardedDisplayFailed?.Invoke(slot.AdUnitId, error, info);
            else
                InterstitialDisplayFailed?.Invoke(slot.AdUnitId, error, info);
            return;
        }
        // One load pays for one showing; the game has to load again. All state is set before the
        // events, so handlers see the ad as open.
        slot.IsReady = false;
        showing = slot;
        showingInfo = info;
        CurrentPanel = slot.IsRewarded
            ? new AdPanel("Rewarded ad (stand-in)", true, Settings.RewardedSeconds)
            : new AdPanel("Ad (stand-in)", false, Settings.InterstitialSeconds);
        if (slot.IsRewarded)
        {
            RewardedDisplayed?.Invoke(slot.AdUnitId, info);
            RewardedRevenuePaid?.Invoke(slot.AdUnitId, info);
        }
        else
        {
            InterstitialDisplayed?.Invoke(slot.AdUnitId, info);
            InterstitialRevenuePaid?.Invoke(slot.AdUnitId, info);
        }
    }

    private void TickPanel(double dt)
    {
        var panel = CurrentPanel;
        if (panel is null || showing is null || showingInfo is null)
            return;
        var slot = showing;
        var info = showingInfo;
        // Taken before the close check, so a click followed by a close in the same frame is still
        // reported, ahead of the hidden event.
        if (panel.TakeClick())
        {
            if (slot.IsRewarded)
                RewardedClicked?.Invoke(slot.AdUnitId, info);
            else
                InterstitialClicked?.Invoke(slot.AdUnitId, info);
        }
        // True only if the countdown ran out in this call: with 0.1 seconds left and a step of 0.2
        // it is, but after the player closed the panel it is false and no reward follows.
        var completed = panel.Tick(dt);
        if (!panel.IsClosed)
            return;
        // Cleared before the events so a hidden handler can show the next ad; the local copies
        // still serve the events below.
        CurrentPanel = null;
        showing = null;
        showingInfo = null;
        if (slot.IsRewarded)
        {
            if (completed)
                RewardedReceivedReward?.Invoke(slot.AdUnitId, reward, info);
            RewardedHidden?.Invoke(slot.AdUnitId, info);
        }
        else
            InterstitialHidden?.Invoke(slot.AdUnitId, info);
    }

    private LocalAdSlot? Find(string adUnitId, bool rewarded)
    {
        // The key is the id plus the format, so one id may own both an interstitial and a rewarded
        // slot.
        foreach (var slot in slots)
            if (slot.AdUnitId == adUnitId && slot.IsRewarded == rewarded)
                return slot;
        return null;
    }

    private LocalAdSlot Slot(string adUnitId, bool rewarded)
    {
        var slot = Find(adUnitId, rewarded);
        if (slot is null)
        {
            slot = new LocalAdSlot(adUnitId, rewarded);
            slots.Add(slot);
        }
        return slot;
    }

    private AdInfo Info(LocalAdSlot slot) => Info(slot.AdUnitId, slot.IsRewarded ? "rewarded" : "interstitial");

    private AdInfo Info(string adUnitId, string placement) => new(adUnitId, NetworkName, placement, Settings.RevenuePerImpression);
}
