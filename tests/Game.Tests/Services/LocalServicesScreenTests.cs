/*
 * Drives the on-screen side of the local services, namely the ad panel, banner strip and review
 * dialog, through scripted touches on a 720 by 1280 screen. Each test adds the screen to a
 * ServicesFixture, triggers a service and runs a frame before reading the screen, since the screen
 * follows the service state frame by frame. Tap turns a control into a press and a release at its
 * centre.
 */
using System.Numerics;
using HideSeek.Engine.Input;
using HideSeek.Engine.UI;
using HideSeek.Game.Platform.Local;

namespace HideSeek.Game.Tests.Services;

public class LocalServicesScreenTests
{
    [Fact]
    public void RewardedPanelInTheWindowPaysNothingWhenClosedEarlyAndPaysWhenWatchedOut()
    {
        using var game = new ServicesFixture(new AdSettings { LoadSeconds = 0.5, RewardedSeconds = 5 });
        var input = new ScriptedInputSource { Screen = new ScreenSize(720, 1280) };
        var screen = game.AddScreen(input);
        game.RunUntil(1);
        var paid = 0;

        game.Ads.ShowRewarded(() => paid++);
        game.Host.Frame();
        Assert.True(screen.IsAdShown);
        Assert.Equal("Rewarded ad (stand-in)", screen.AdLabelText);
        Assert.Equal("5", screen.AdCountdownText);
        // Two of the five seconds pass, so the countdown reads 3.
        game.RunUntil(game.World.Time.Time + 2);
        Assert.Equal("3", screen.AdCountdownText);

        Tap(game, input, screen.AdCloseControl);
        game.Host.Frame();
        Assert.False(screen.IsAdShown);
        Assert.Equal(0, paid);

        // One second is enough for the next ad, which takes 0.5 s to load after the early close.
        game.RunUntil(game.World.Time.Time + 1);
        game.Ads.ShowRewarded(() => paid++);
        game.Host.Frame();
        Assert.True(screen.IsAdShown);
        // A tap on the ad body is reported as a click and does not close the panel, so the ad
        // still runs its 5 s and pays.
        Tap(game, input, screen.AdBody);
        game.RunUntil(game.World.Time.Time + 6);
        Assert.False(screen.IsAdShown);
        Assert.Equal(1, paid);
        Assert.Single(game.Analytics.Named("ads_reward_click"));
    }

    [Fact]
    public void BannerStripShowsAndHidesAtTheBottomOfTheWindow()
    {
        using var game = new ServicesFixture();
        var input = new ScriptedInputSource { Screen = new ScreenSize(720, 1280) };
        var screen = game.AddScreen(input);
        game.RunUntil(1);

        game.Ads.ShowBanner();
        game.Host.Frame();
        Assert.True(screen.IsBannerShown);
        var banner = game.World.FindObject("Banner")!.GetComponent<RectTransform>()!;
        Span<Vector2> corners = stackalloc Vector2[4];
        banner.GetScreenCorners(corners);
        // The lowest y and the largest x of the four corners are enough: 0 is the bottom edge of
        // the window and 720 its full width.
        float minY = float.MaxValue, maxX = 0;
        foreach (var c in corners)
        {
            minY = MathF.Min(minY, c.Y);
            maxX = MathF.Max(maxX, c.X);
        }
        Assert.Equal(0, minY, 0.5f);
        Assert.Equal(720, maxX, 0.5f);

        game.Ads.HideBanner();
        game.Host.Frame();
        Assert.False(screen.IsBannerShown);
    }

    [Fact]
    public void ReviewDialogOpensWithTheFlowAndItsCloseControlDismissesIt()
    {
        using var game = new ServicesFixture();
        var input = new ScriptedInputSource { Screen = new ScreenSize(720, 1280) };
        var screen = game.AddScreen(input);
        // The launch needs the info delivered by the request, so it is made from the request's
        // callback; two frames run before the dialog is checked.
        game.Review!.RequestReviewFlow(result => game.Review.LaunchReviewFlow(result.Info!));
        game.Host.Frame();
        game.Host.Frame();
        Assert.True(screen.IsReviewShown);

        Tap(game, input, screen.ReviewCloseControl);
        game.Host.Frame();
        Assert.False(screen.IsReviewShown);
    }

    /// <summary>
    /// Presses the middle of the target, half of its width and height. The frame between press and
    /// release lets the UI see both states; without it the touch could begin and end unseen.
    /// </summary>
    private static void Tap(ServicesFixture game, ScriptedInputSource input, RectTransform target)
    {
        input.Press(target.ScreenPointAt(new Vector2(0.5f)));
        game.Host.Frame();
        input.Release();
        game.Host.Frame();
    }
}
