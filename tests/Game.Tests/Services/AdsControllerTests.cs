/*
 * Tests the ad wrapper's loading, retry, interval and reward rules against the local ad SDK. Each
 * test builds its own ServicesFixture, moves game time on with RunUntil, calls game.Ads and then
 * reads the outcome from the SDK's panel and from the recorded analytics and attribution events.
 * RunUntil takes an absolute game time, so relative waits add the current World.Time.Time.
 * Changing game.Sdk.Settings partway through a test decides how later loads end.
 */
using HideSeek.Game.App;
using HideSeek.Game.Platform;
using HideSeek.Game.Platform.Local;

namespace HideSeek.Game.Tests.Services;

public class AdsControllerTests
{
    /// <summary>
    /// With no load time, a failure follows its request at once, so the gap between two failures is
    /// the retry delay alone.
    /// </summary>
    private static readonly AdSettings failing = new() { LoadSeconds = 0, ForceLoadFailure = true };

    [Theory]
    [InlineData(false, "ad_inter_fail")]
    [InlineData(true, "ads_reward_failed")]
    public void FailedLoadsRetryAfterDoublingDelaysCappedAt64SecondsAndASuccessResetsThem(bool rewarded, string failEvent)
    {
        using var game = new ServicesFixture(failing);

        // The delays add up to 190 s, which gives eight failures and so seven gaps; the extra
        // second leaves room for frame rounding.
        game.RunUntil(2 + 4 + 8 + 16 + 32 + 64 + 64 + 1);
        var failures = game.Analytics.Named(failEvent);
        var gaps = failures.Zip(failures.Skip(1), (a, b) => b.Time - a.Time).ToArray();
        Assert.Equal(new[] { 2f, 4, 8, 16, 32, 64, 64 }, gaps.Take(7), new Close(0.06f));
        Assert.All(failures, f => Assert.Contains("forceLoadFailure", f.Parameters[0].StringValue));

        // Let the next retry fill, show that ad and close it: the reload after it fails once more,
        // and its retry comes 2 s later again.
        game.Sdk.Settings = new AdSettings { LoadSeconds = 0 };
        // The pending retry is due 64 s after the last failure, and the half second lets it run
        // and fill under the new settings.
        game.RunUntil(failures[^1].Time + 64 + 0.5f);
        Assert.True(rewarded ? game.Sdk.IsRewardedReady(ServicesFixture.RewardUnit) : game.Sdk.IsInterstitialReady(ServicesFixture.InterUnit));
        // Failing loads must be back before the ad closes, because closing starts the reload that
        // has to fail.
        game.Sdk.Settings = failing;
        game.Ads.TimeShowAds = 0;
        if (rewarded)
            game.Ads.ShowRewarded(() => { });
        else
            game.Ads.ShowInter();
        game.Sdk.CurrentPanel!.Close();
        var before = game.Analytics.Named(failEvent).Length;
        // If the delays restarted, failures fall at about 0, 2 and 6 s within these ten. Had the
        // delay stayed at 64 s, there would be no second failure to compare.
        game.RunUntil(game.World.Time.Time + 10);
        var after = game.Analytics.Named(failEvent)[before..];
        Assert.Equal(2, after[1].Time - after[0].Time, 0.06f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ShowInterWaitsForTheIntervalThenIsEligibleWithOrWithoutAReadyAd(bool adReady)
    {
        using var game = new ServicesFixture(adReady ? new AdSettings { LoadSeconds = 0 } : failing);
        const string eligible = "af_inters_ad_eligible";

        // Ten seconds is short of the 30 s interval, so the call is refused before it counts as
        // eligible.
        game.RunUntil(10);
        game.Ads.ShowInter();
        Assert.Equal(0, game.Attribution.Count(eligible));
        Assert.Null(game.Sdk.CurrentPanel);

        game.RunUntil(30);
        game.Ads.ShowInter();
        // The eligible event depends on the interval alone, so it is counted with or without a
        // loaded ad.
        Assert.Equal(1, game.Attribution.Count(eligible));
        if (adReady)
        {
            Assert.NotNull(game.Sdk.CurrentPanel);
            Assert.Single(game.Analytics.Named("ad_inter_show"));
            Assert.True(game.Ads.IsShowingFullscreenAds());
            game.Sdk.CurrentPanel!.Close();
            // The ad was shown at 30 s, so only ten seconds have passed and the next call is
            // refused without another eligible event.
            game.RunUntil(40);
            Assert.False(game.Ads.IsShowingFullscreenAds());
            game.Ads.ShowInter();
            Assert.Equal(1, game.Attribution.Count(eligible));
            Assert.Null(game.Sdk.CurrentPanel);
        }
        else
        {
            // No ad was shown, so the interval clock still counts from the start.
            Assert.Null(game.Sdk.CurrentPanel);
            game.Ads.ShowInter();
            Assert.Equal(2, game.Attribution.Count(eligible));
        }
    }

    [Fact]
    public void ShowRewardedWithNoAdReadyIsEligibleButNeverCallsBack()
    {
        using var game = new ServicesFixture(failing);
        game.RunUntil(1);
        var paid = 0;

        game.Ads.ShowRewarded(() => paid++);
        // 200 s covers several failed retries, so a callback kept for a later load would have had
        // time to fire.
        game.RunUntil(200);

        Assert.Equal(1, game.Attribution.Count("af_rewarded_ad_eligible"));
        Assert.Null(game.Sdk.CurrentPanel);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void RewardedAdPaysOnlyWhenWatchedToTheEndAndCanBeTriedAgainAfterClosingEarly()
    {
        using var game = new ServicesFixture(new AdSettings { LoadSeconds = 0.5, RewardedSeconds = 5 });
        game.RunUntil(1);
        var paid = 0;

        game.Ads.ShowRewarded(() => paid++);
        var panel = game.Sdk.CurrentPanel!;
        Assert.True(panel.IsRewarded);
        game.RunUntil(game.World.Time.Time + 3);
        // The rewarded ad lasts 5 s and 3 have been watched.
        Assert.Equal(2, panel.SecondsLeft);
        panel.Close();
        // Ten seconds is longer than the whole ad, so a late payment would show up, and the 0.5 s
        // reload finishes for the second try.
        game.RunUntil(game.World.Time.Time + 10);
        Assert.Equal(0, paid);
        Assert.Empty(game.Analytics.Named("ads_reward_complete"));
        Assert.False(game.Ads.IsShowingFullscreenAds());

        game.Ads.ShowRewarded(() => paid++);
        Assert.NotNull(game.Sdk.CurrentPanel);
        // Six seconds outlasts the 5 s ad, and the panel goes away without a Close call.
        game.RunUntil(game.World.Time.Time + 6);
        Assert.Null(game.Sdk.CurrentPanel);
        Assert.Equal(1, paid);
        Assert.Single(game.Analytics.Named("ads_reward_complete"));
        Assert.Equal(2, game.Attribution.Count("af_rewarded_ad_displayed"));
    }

    [Fact]
    public void EveryImpressionReportsItsRevenueWithTheSevenParametersInOrder()
    {
        using var game = new ServicesFixture(new AdSettings { LoadSeconds = 0, RevenuePerImpression = 0.25, CountryCode = "FR" });
        // Goes past the 30 s interval so that ShowInter is allowed.
        game.RunUntil(31);

        game.Ads.ShowInter();
        game.Ads.ShowBanner();
        game.Host.Frame();
        game.Ads.HideBanner();
        game.Ads.ShowBanner();
        game.Ads.ShowBanner();
        game.Host.Frame();

        var impressions = game.Analytics.Named("ad_impression");
        // One interstitial and two banners: showing the banner again after hiding it counts, while
        // the repeated call on a visible banner does not.
        Assert.Equal(3, impressions.Length);
        Assert.Equal(
            ["ad_platform=local", "ad_source=local", "ad_unit_name=inter-unit", "ad_format=interstitial", "currency=USD", "country=FR", "value=0.25"],
            impressions[0].Parameters.Select(p => p.Name + "=" + p.ValueText));
        Assert.Equal(AnalyticsParameterKind.Floating, impressions[0].Parameters[6].Kind);
        Assert.All(impressions[1..], i => Assert.Equal("banner", i.Parameters[3].StringValue));
        Assert.True(game.Sdk.IsBannerVisible);
        Assert.Equal(BannerPosition.BottomCenter, game.Sdk.BannerPosition);
    }

    [Fact]
    public void ForTestingBuildsNeverLoadAnAd()
    {
        using var game = new ServicesFixture();
        // The flag is set before the first frame runs, so loading has not begun when it takes
        // effect.
        game.Services.AddComponent<GlobalController>().ForTesting = true;
        game.RunUntil(5);

        // Shows that the SDK did start, so the missing ads below are not just a matter of too
        // little time.
        Assert.True(game.Sdk.IsInitialized);
        Assert.False(game.Sdk.IsInterstitialReady(ServicesFixture.InterUnit));
        Assert.False(game.Sdk.IsRewardedReady(ServicesFixture.RewardUnit));
        Assert.Empty(game.Attribution.Events);
    }

    /// <summary>
    /// Compares floats within a tolerance for the gap check. The hash is constant because values
    /// that count as equal must share one.
    /// </summary>
    private sealed class Close(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;

        public int GetHashCode(float value) => 0;
    }
}
