/*
 * Tests how a ModalScreen changes drawing order, touch and the back key for the whole UI. Scene
 * sets up a closed pop-up on a low canvas and a window-sized button on a higher one. Tests open
 * the pop-up by activating its object, then compare DrawOrder() and the click counters. Opening
 * lifts a screen above ordinary canvases whatever their sort order, and the latest opened is on
 * top. Closing and deactivating are separate steps with different effects.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Input;
using HideSeek.Engine.UI;

namespace HideSeek.Engine.Tests.UI;

public class ModalScreenTests
{
    /// <summary>
    /// A low-sorted canvas holding a pop-up (a modal screen with a small dialog button) and a high-sorted
    /// canvas with a button over the whole window, like a level HUD above the home screen.
    /// </summary>
    private sealed class Scene
    {
        public Scene()
        {
            var home = Ui.Canvas("home", sortOrder: 0);
            PopUp = UIFixture.Element(home, "popUp", Vector2.Zero, new Vector2(1080, 1920)).GameObject;
            // Deactivated before the screen component is added, so a scene starts with the HUD
            // alone drawn and touchable.
            PopUp.SetActive(false);
            Screen = PopUp.AddComponent<ModalScreen>();
            Dialog = Clickable(PopUp, "dialog", new Vector2(400, 400));
            var hud = Ui.Canvas("hud", sortOrder: 5);
            Hud = Clickable(hud.GameObject, "hudButton", new Vector2(1080, 1920));
        }

        /// <summary>
        /// The initializer runs before the constructor body, which already needs the fixture.
        /// </summary>
        public UIFixture Ui { get; } = new();

        public GameObject PopUp { get; }

        public ModalScreen Screen { get; }

        public Counter Dialog { get; }

        public Counter Hud { get; }

        /// <summary>
        /// Builds a fresh list on each call and returns the source names from bottom to top. The
        /// popUp element has no graphic, so it shows up only through its dialog.
        /// </summary>
        public List<string> DrawOrder()
        {
            var list = new UIDrawList();
            list.Build(Ui.World);
            return list.Commands.Select(c => c.Source.Name).ToList();
        }

        private static Counter Clickable(GameObject parent, string name, Vector2 size)
        {
            // The parent is either a UI element or a bare canvas object. The cast gives both sides
            // of ?? a common type.
            var box = UIFixture.Box(parent.GetComponent<RectTransform>() ?? (Component)parent.GetComponent<Canvas>()!, name, Vector2.Zero, size);
            var counter = new Counter();
            box.GameObject.AddComponent<Button>().OnClick.AddListener(() => counter.Clicks++);
            return counter;
        }
    }

    /// <summary>
    /// A class, so the click listener and the test share one count.
    /// </summary>
    private sealed class Counter
    {
        public int Clicks;
    }

    [Fact]
    public void OpenScreenDrawsOverHigherCanvasesAndTakesEveryTouchInTheWindow()
    {
        var s = new Scene();
        Assert.Equal(["hudButton"], s.DrawOrder());
        s.PopUp.SetActive(true);
        Assert.Equal(["hudButton", "dialog"], s.DrawOrder());

        // A grid of taps over the whole window: the dialog gets those on it, the HUD beneath none.
        var onDialog = 0;
        // 9 columns by 16 rows make 144 taps. The dialog spans 340 to 740 by 760 to 1160, which
        // holds x = 420, 540, 660 and y = 780, 900, 1020, 1140: 12 taps. No tap falls on an edge.
        for (var x = 60; x < 1080; x += 120)
        {
            for (var y = 60; y < 1920; y += 120)
            {
                s.Ui.Tap(new Vector2(x, y));
                if (MathF.Abs(x - 540) < 200 && MathF.Abs(y - 960) < 200)
                    onDialog++;
            }
        }
        Assert.Equal(0, s.Hud.Clicks);
        Assert.Equal(onDialog, s.Dialog.Clicks);

        s.PopUp.SetActive(false);
        s.Ui.Tap(s.Ui.Center());
        Assert.Equal(1, s.Hud.Clicks);
    }

    [Fact]
    public void ACanvasDrawnOverScreensStaysVisibleOverAnOpenScreenAndTakesNoTouch()
    {
        var s = new Scene();
        var notice = s.Ui.Canvas("notice", sortOrder: 900);
        notice.OverScreens = true;
        var strip = UIFixture.Box(notice, "noticeStrip", Vector2.Zero, new Vector2(1080, 1920));
        // The strip covers the whole window, so as a raycast target it would take the tap meant
        // for the dialog.
        strip.RaycastTarget = false;
        s.PopUp.SetActive(true);
        Assert.Equal(["hudButton", "dialog", "noticeStrip"], s.DrawOrder());
        s.Ui.Tap(s.Ui.Center());
        Assert.Equal(1, s.Dialog.Clicks);
    }

    [Fact]
    public void ClosedScreenGivesInputBackAtOnceButStaysOnTopUntilDeactivated()
    {
        var s = new Scene();
        s.PopUp.SetActive(true);
        // Closes the screen but leaves its object active: the dialog is still drawn on top, while
        // the tap passes through it to the HUD.
        s.Screen.Close();
        Assert.Equal(["hudButton", "dialog"], s.DrawOrder());
        s.Ui.Tap(s.Ui.Center());
        Assert.Equal(1, s.Hud.Clicks);
        Assert.Equal(0, s.Dialog.Clicks);
    }

    [Fact]
    public void LaterScreenSitsAboveEarlierOneAndFullScreenHidesWhatIsBeneath()
    {
        var s = new Scene();
        var top = s.Ui.Canvas("ad", sortOrder: -50);
        // The canvas object is active, so this screen counts as open at once and rises above the
        // HUD despite sort order -50. The pop-up opens later and goes above it.
        var topScreen = top.GameObject.AddComponent<ModalScreen>();
        UIFixture.Box(top, "adImage", Vector2.Zero, new Vector2(100, 100));
        s.PopUp.SetActive(true);
        Assert.Equal(["hudButton", "adImage", "dialog"], s.DrawOrder());

        // Opening a screen that is already open moves it to the top.
        topScreen.Open();
        Assert.Equal(["hudButton", "dialog", "adImage"], s.DrawOrder());
        s.Ui.Tap(s.Ui.Center());
        Assert.Equal(0, s.Dialog.Clicks);

        topScreen.FullScreen = true;
        Assert.Equal(["adImage"], s.DrawOrder());
    }

    [Fact]
    public void BackKeyGoesToTheTopScreenElseToWhoeverAsksForIt()
    {
        var s = new Scene();
        var unclaimed = 0;
        s.Ui.UI.BackUnclaimed += () => unclaimed++;
        // The screen does not close by itself on back; this listener does it.
        s.Screen.OnBack.AddListener(() => s.PopUp.SetActive(false));
        s.PopUp.SetActive(true);

        PressEscape(s.Ui);
        Assert.False(s.PopUp.ActiveSelf);
        Assert.Equal(0, unclaimed);
        // No screen is open now, so the key press is passed to BackUnclaimed.
        PressEscape(s.Ui);
        Assert.Equal(1, unclaimed);
    }

    [Fact]
    public void PressAndReleaseBetweenTwoFramesIsStillAClick()
    {
        var s = new Scene();
        // Press and release both arrive before a frame runs, so comparing the pointer state of two
        // frames would miss the tap.
        s.Ui.Source.TapBetweenFrames(s.Ui.Center());
        s.Ui.Host.Frame();
        Assert.Equal(1, s.Hud.Clicks);
        // Further frames must not replay the tap.
        s.Ui.Host.Frames(3);
        Assert.Equal(1, s.Hud.Clicks);
    }

    /// <summary>
    /// Runs one frame with the key down and one with it up, so the next call counts as a new press.
    /// </summary>
    private static void PressEscape(UIFixture ui)
    {
        ui.Source.HoldKey(Key.Escape);
        ui.Host.Frame();
        ui.Source.ReleaseKey(Key.Escape);
        ui.Host.Frame();
    }
}
