/*
 * Tests GlobalController against local replacements for the platform: a LocalAdSdk for ads, a
 * recorder for opened addresses and a scripted screen. Every test creates its own GameFixture,
 * which resets the game's statics and platform services, so the replacements must be installed
 * after it. StartWithAds brings up the controllers that the ad tests need together.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Input;
using HideSeek.Game.App;
using HideSeek.Game.Platform;
using HideSeek.Game.Platform.Local;
using HideSeek.Game.Services;
using HideSeek.Game.Ui;

namespace HideSeek.Game.Tests.App;

public class GlobalControllerTests
{
    /// <summary>
    /// Keeps the addresses in call order instead of opening them.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = [];

        public void OpenUrl(string url) => Opened.Add(url);
    }

    private static (GlobalController global, LocalAdSdk sdk) StartWithAds(GameFixture game, bool forTesting, bool noAds)
    {
        var sdk = game.World.AddSystem(new LocalAdSdk(AdSettings.Default, 1));
        PlatformServices.Ads = sdk;
        var root = new GameObject("root");
        // The object stays inactive until its components are added and ForTesting is set, so their
        // start-up code runs with the whole set in place.
        root.SetActive(false);
        var global = root.AddComponent<GlobalController>();
        global.ForTesting = forTesting;
        root.AddComponent<DataController>();
        root.AddComponent<AdsController>();
        root.SetActive(true);
        // Set after activation, because DataController.Instance is only expected to exist from
        // then on.
        DataController.Instance!.Stats.NoAds = noAds;
        game.Host.RunFor(2);
        return (global, sdk);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void BannerIsDroppedUnderNoAdsOrTesting(bool forTesting, bool noAds, bool shown)
    {
        using var game = new GameFixture();
        var (global, sdk) = StartWithAds(game, forTesting, noAds);
        // Only the case with both flags off shows the banner; either flag alone is enough to drop
        // it.
        global.ShowBanner();
        Assert.Equal(shown, sdk.IsBannerVisible);
    }

    [Fact]
    public void RewardedVideoUnderTestingGrantsAtOnceAndOtherwiseWaitsForTheAd()
    {
        using var game = new GameFixture();
        var (global, _) = StartWithAds(game, forTesting: true, noAds: true);
        var granted = 0;
        global.ShowRewardedVideo(() => granted++);
        Assert.Equal(1, granted);

        global.ForTesting = false;
        global.ShowRewardedVideo(() => granted++);
        // No frame runs after the second request, so the reward must still be pending. NoAds is on
        // here too and does not grant it early.
        Assert.Equal(1, granted);
    }

    [Fact]
    public void OnlyTheSocialPageLinkOpensAnAddress()
    {
        using var game = new GameFixture();
        var opener = new RecordingOpener();
        PlatformServices.UrlOpener = opener;
        var reported = new List<int>();
        var e = new MissionSuccessEvent();
        e.AddListener(reported.Add);

        GlobalController.LikePageInstagram(e);
        GlobalController.FollowTwitter(e);
        GlobalController.SubscribeYoutube(e);
        GlobalController.LikePageFacebook(e);
        // A null event must be tolerated: nothing is reported, but the Facebook call below still
        // opens its page, hence two addresses and only four reports.
        GlobalController.LikePageInstagram(null);
        GlobalController.LikePageFacebook(null);

        Assert.Equal([0, 1, 2, 3], reported);
        Assert.Equal([Constants.FacebookPageURL, Constants.FacebookPageURL], opener.Opened);
    }

    [Fact]
    public void RatingTheGameMarksItRatedAndOpensTheAppPage()
    {
        using var game = new GameFixture();
        var opener = new RecordingOpener();
        PlatformServices.UrlOpener = opener;
        var global = new GameObject("g").AddComponent<GlobalController>();
        global.RateGame();
        Assert.True(GlobalController.IsRated);
        // The flag has to reach the preference store as well as the static property.
        Assert.Equal(1, game.Store.GetInt("RateGame"));
        Assert.Equal([Constants.AppURL], opener.Opened);
    }

    [Theory]
    [InlineData(1080, 2340, 4.615f, true)]
    [InlineData(1536, 2048, 7.5f, false)]
    [InlineData(1080, 1920, 5.625f, false)]
    public void ScreenSizeAndUiMatchFollowTheRunningScreenNotTheDesign(int width, int height, float sizeX, bool matchWidth)
    {
        using var game = new GameFixture();
        game.World.AddSystem(new InputSystem(new ScriptedInputSource { Screen = new ScreenSize(width, height) }));
        // Lets the input system take in the scripted screen before the static properties are read.
        game.Host.Frames(1);

        // Height is fixed at 10 and width follows the aspect: 1080 / 2340 × 10 = 4.615.
        // ScreenResolution stays at the design size whatever the screen.
        Assert.Equal(sizeX, GlobalController.ScreenSize.X, 3);
        Assert.Equal(10f, GlobalController.ScreenSize.Y);
        Assert.Equal(width / (float)height, GlobalController.ScreenRatio);
        Assert.Equal(new Vector2(1080, 1920), GlobalController.ScreenResolution);
        // True only for the case narrower than the design ratio of 0.5625; the screen exactly at
        // that ratio gives false.
        Assert.Equal(matchWidth, new GameObject("ui").AddComponent<GameUIController>().IsUIMatchWidth);
    }
}
