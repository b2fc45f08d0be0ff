/*
 * Drives the shipped game through a KeyPlayer, from the role panel into the level list, shop,
 * settings, pause, ad, reward, rating and review screens. Each test starts its own ShippedGame,
 * waits for the role panel, presses a control by name and waits for the expected modal to be on
 * top. The focus is examined only after that, mostly with AssertFocusServesTheScreen, which walks
 * the arrows over the controls and then puts the focus back where it was. Every key tap runs two
 * frames, so game time moves on with each press. Tests that end in a new scene keep the first
 * StageController to recognise its replacement.
 */
using HideSeek.Engine.Input;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.Platform.Local;
using HideSeek.Game.Stage;
using HideSeek.Game.Tests.Shop;
using ShopScreen = HideSeek.Game.Ui.Shop;

namespace HideSeek.Game.Tests.Flow;

/// <summary>
/// Every screen the shipped game raises, reached, used and left with keys alone: the focus comes up on it with a
/// frame drawn over everything, every control on it is reachable by arrows, and the back key leaves it.
/// </summary>
public class KeyboardScreensTests
{
    private static KeyPlayer Keys(ShippedGame g) => new(g.World, g.Input, g.Game.Host);

    private static ModalScreen? Top(ShippedGame g) => g.World.GetSystem<UISystem>()!.Modals.Top;

    /// <summary>
    /// Only the topmost modal counts, so a screen covered by another is not up. One whose
    /// CanvasGroup does not block raycasts yet is not up either, while one without a CanvasGroup
    /// passes through the fallback to true.
    /// </summary>
    private static bool IsUp(ShippedGame g, string screen) =>
        Top(g) is { } top && top.Name == screen && (top.GetComponent<CanvasGroup>()?.BlocksRaycasts ?? true);

    /// <summary>
    /// Each pair is the button's object name and the name of the modal it opens. Settings opens
    /// PausePanel, the same name the pause in play is awaited under.
    /// </summary>
    [Theory]
    [InlineData("LevelsButton", "PopUp")]
    [InlineData("ShopButton", "Shop")]
    [InlineData("SettingsButton", "PausePanel")]
    public void AHomeScreenButtonOpensItsScreenWithTheFocusOnItAndTheBackKeyReturnsTheFocusToTheButton(string button, string screen)
    {
        using var g = new ShippedGame();
        g.UntilRolePanel();
        var keys = Keys(g);
        keys.Press(button);
        g.Until(() => IsUp(g, screen), screen, 2);
        g.Frames(2);
        keys.AssertFocusServesTheScreen(screen);

        keys.Key(Key.Escape);
        g.RunFor(0.5f);
        Assert.Null(Top(g));
        // Press moved the focus onto this button before Enter, so finding it there again shows
        // that closing the screen restored the earlier focus.
        Assert.Equal(button, keys.Focused);
    }

    [Fact]
    public void TheLevelListScrollsWithTheArrowsToItsLastRowAndBack()
    {
        using var g = new ShippedGame();
        g.UntilRolePanel();
        var keys = Keys(g);
        keys.Press("LevelsButton");
        g.Until(() => IsUp(g, "PopUp"), "the level list", 2);
        g.RunFor(0.3f);
        var list = g.World.FindObject("List")!.GetComponent<ScrollRect>()!;
        // Position 1 is the top of the list and 0 the bottom, compared to three decimals.
        Assert.Equal(1f, list.VerticalNormalizedPosition, 3);

        // Six taps must be enough to get from the opening focus to the last row, so a longer list
        // needs a higher count here and in the loop back up.
        for (var i = 0; i < 6; i++)
            keys.Key(Key.Down);
        Assert.Equal(0f, list.VerticalNormalizedPosition, 3);
        for (var i = 0; i < 6; i++)
            keys.Key(Key.Up);
        Assert.Equal(1f, list.VerticalNormalizedPosition, 3);
        Assert.Equal("Close", keys.Focused);
    }

    [Fact]
    public void TheShopScrollsACellOutOfSightIntoViewWhenTheKeysReachItAndEnterPicksIt()
    {
        using var g = new ShippedGame();
        g.UntilRolePanel();
        var keys = Keys(g);
        keys.Press("ShopButton");
        g.Until(() => IsUp(g, "Shop"), "the shop", 2);
        // The rows glide back to their start as the shop opens.
        g.RunFor(0.5f);
        var shop = g.World.FindFirst<ShopScreen>()!;
        var ui = g.World.GetSystem<UISystem>()!;
        // The last skin's cell starts beyond the right edge of the window.
        var last = shop.ListSkinItems[^1];
        var cell = ShopFixture.Part(last, "Background");
        // This precondition gives the later check its meaning: had the cell been in sight from the
        // start, finding a tap point after the focus walk would prove no scrolling.
        Assert.False(ui.TryTapPoint(cell, out _), "the last cell is in sight already");

        // Passes the object and not its name, since a search by name would stop at the first
        // focused control called Background, whichever cell it belongs to.
        keys.FocusOn(cell);
        Assert.True(ui.TryTapPoint(cell, out _), "the focused cell was not scrolled into sight");
        keys.Key(Key.Enter);
        Assert.Same(last, shop.CurrentSkinItem);

        keys.Key(Key.Escape);
        // There is no extra wait: the two frames run by the key tap have to be enough to
        // deactivate the shop.
        Assert.False(shop.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Restart")]
    [InlineData("Home")]
    public void ThePauseInPlayOffersItsButtonsToTheKeys(string button)
    {
        using var g = new ShippedGame();
        g.UntilRolePanel();
        var keys = Keys(g);
        // Both buttons lead to a home screen with a new StageController, so this reference tells
        // that screen from the one the test started on.
        var first = StageController.Instance!;
        keys.Press("Hide");
        g.Until(() => LevelController.Instance!.Level!.IsLevelReady, "play", 10);

        keys.Key(Key.Escape);
        g.Until(() => IsUp(g, "PausePanel"), "the pause", 2);
        g.Frames(2);
        keys.AssertFocusServesTheScreen("pause");
        keys.Press(button);
        g.Until(() => StageController.Instance != first && StageController.Instance?.CurrentStage == StageScreen.Home, "the home screen", 5);
        g.UntilRolePanel();
        // The pause system and the clock belong to the world, which outlives the scene change, so
        // a pause left on would carry over into the new home screen.
        Assert.False(g.World.GetSystem<PauseSystem>()!.IsPaused);
        Assert.Equal(1, g.World.Time.TimeScale);
    }

    [Fact]
    public void TheAdStandInTakesTheFocusOnItsCloseControlAndTheBackKeyClosesIt()
    {
        using var g = new ShippedGame(localPlatform: true);
        g.UntilRolePanel();
        var keys = Keys(g);
        keys.Press("SpeedUp");
        g.Until(() => IsUp(g, "AdPanel"), "the ad stand-in", 5);
        g.Frames(2);
        keys.AssertFocusServesTheScreen("ad stand-in");
        // The panel itself is the ad's click area; the keys start on its close control.
        Assert.Equal("Close", keys.Focused);

        keys.Key(Key.Escape);
        g.Frames(2);
        // The screen's own flag and the modal stack are checked separately, as either could be
        // left behind without the other.
        Assert.False(g.World.FindFirst<LocalServicesScreen>()!.IsAdShown);
        Assert.Null(Top(g));
        Assert.Equal("SpeedUp", keys.Focused);
    }

    [Fact]
    public void TheRewardTheRatingPromptAndTheReviewStandInAreAnsweredByKeys()
    {
        using var g = new ShippedGame(localPlatform: true, saved: ShippedGame.Progress(levelIndex: 3, coins: 330));
        g.UntilRolePanel();
        // Comparing with != true lets a missing cover, or one without a CanvasGroup, count as
        // cleared, because null is not true.
        g.Until(() => g.World.FindObject("IntroCover")?.GetComponent<CanvasGroup>()?.BlocksRaycasts != true, "the intro to clear");
        var keys = Keys(g);
        var first = StageController.Instance!;
        keys.Press("Hide");
        g.Until(() => LevelController.Instance!.Level!.IsLevelReady, "play", 10);
        // Ends the level directly instead of waiting for its clock, and only once the level is
        // ready.
        LevelController.Instance!.Level!.TimeUp();

        // The back key on the reward takes the plain reward, as "CLAIM" does.
        g.Until(() => IsUp(g, "Panel"), "the reward", 10);
        g.Frames(2);
        keys.AssertFocusServesTheScreen("reward");
        keys.Key(Key.Escape);
        // The 330 saved coins plus the plain reward of 100 make 430. The sum is read straight
        // after the key tap, so the coins must be added within its two frames.
        Assert.Equal(430, DataController.Instance!.Data.Coin);

        g.Until(() => IsUp(g, "RateUs"), "the rating prompt", 10);
        g.Frames(2);
        keys.AssertFocusServesTheScreen("rating prompt");
        // It opens on "NOT NOW", so a hasty Enter rates nothing.
        Assert.Equal("NotNow", keys.Focused);
        // Walks the focus from NotNow to the fifth star before pressing Enter, and the rating must
        // be recorded by the end of that tap.
        keys.Press("Star5");
        Assert.True(GlobalController.IsRated);

        var services = g.World.FindFirst<LocalServicesScreen>()!;
        g.Until(() => services.IsReviewShown, "the review stand-in", 5);
        g.Frames(2);
        keys.AssertFocusServesTheScreen("review stand-in");
        keys.Key(Key.Escape);
        g.Frames(2);
        Assert.False(services.IsReviewShown);
        // The next level loads after the review is closed, and the null-conditional stage check
        // keeps waiting while no controller exists.
        g.Until(() => StageController.Instance != first && StageController.Instance?.CurrentStage == StageScreen.Home, "the next level", 10);
        Assert.Equal(0, g.World.HookExceptionCount);
    }
}
