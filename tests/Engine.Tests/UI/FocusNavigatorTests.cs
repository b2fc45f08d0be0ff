/*
 * Checks moving through menus by keyboard or gamepad: which control gets the focus, how arrows
 * step by position, and what the confirm and back keys do. A small menu class builds the scene,
 * records clicks by name and turns a key press into frames of input. The first key only shows the
 * focus and a tap hides it again, so most tests spend one key before they step. Later tests add
 * pop-ups, backdrops and scrolling lists to the same menu.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Input;
using HideSeek.Engine.UI;

namespace HideSeek.Engine.Tests.UI;

public class FocusNavigatorTests
{
    /// <summary>Three buttons in an L: a, b to its right, c below a; and a pop-up screen with one button.</summary>
    private sealed class Menu
    {
        /// <summary>
        /// Property initialisers run before this body, so the fixture and the click list already
        /// exist here. The pop-up is built complete and then switched off, so tests start with only
        /// a, b and c in reach.
        /// </summary>
        public Menu()
        {
            var canvas = Ui.Canvas();
            foreach (var (name, at) in new[] { ("a", new Vector2(-300, 300)), ("b", new Vector2(300, 300)), ("c", new Vector2(-300, -300)) })
            {
                var button = UIFixture.Box(canvas, name, at, new Vector2(200, 120)).GameObject.AddComponent<Button>();
                button.OnClick.AddListener(() => Clicks.Add(name));
            }
            PopUp = UIFixture.Box(canvas, "popUp", Vector2.Zero, new Vector2(600, 600)).GameObject;
            PopUp.AddComponent<ModalScreen>();
            var ok = UIFixture.Box(PopUp.GetComponent<RectTransform>()!, "ok", Vector2.Zero, new Vector2(200, 120)).GameObject.AddComponent<Button>();
            ok.OnClick.AddListener(() => Clicks.Add("ok"));
            Ok = ok.GameObject;
            PopUp.SetActive(false);
        }

        public UIFixture Ui { get; } = new();

        public GameObject PopUp { get; }

        public GameObject Ok { get; }

        public List<string> Clicks { get; } = [];

        /// <summary>
        /// Null while no focus is shown, which tests use to tell a hidden focus from a moved one.
        /// </summary>
        public string? Focused => Ui.UI.Focus.Focused?.Name;

        /// <summary>
        /// The release gets a frame of its own, so that the next call with the same key counts as a
        /// new press and not as one held down.
        /// </summary>
        public void Key(Key key)
        {
            Ui.Source.HoldKey(key);
            Ui.Host.Frame();
            Ui.Source.ReleaseKey(key);
            Ui.Host.Frame();
        }
    }

    [Fact]
    public void ArrowsWalkTheButtonsByPositionAndEnterPressesTheFocusedOne()
    {
        var m = new Menu();
        m.Key(Key.Down);
        Assert.Equal("a", m.Focused);           // the first key shows the focus, top-left first
        m.Key(Key.Right);
        Assert.Equal("b", m.Focused);
        m.Key(Key.Right);
        Assert.Equal("b", m.Focused);           // nothing further right: it stays
        m.Key(Key.Left);
        m.Key(Key.Down);
        Assert.Equal("c", m.Focused);
        m.Key(Key.Enter);
        // Enter and the gamepad button both press the focused control, hence c twice.
        m.Key(Key.GamepadSouth);
        Assert.Equal(["c", "c"], m.Clicks);

        var list = new UIDrawList();
        list.Build(m.Ui.World);
        // The focus mark is the last command, so it lies on top of everything else.
        Assert.Equal(UIDrawList.FocusColor, list.Commands[^1].Color);

        m.Ui.Tap(m.Ui.Center(300, 300));        // a tap hides the focus
        Assert.Null(m.Focused);
        // The tap also presses the button under it, so b is clicked even though the focus is gone.
        Assert.Equal(["c", "c", "b"], m.Clicks);
    }

    [Fact]
    public void OpenScreenKeepsTheFocusToItselfAndBackClosesIt()
    {
        var m = new Menu();
        m.PopUp.GetComponent<ModalScreen>()!.OnBack.AddListener(() => m.PopUp.SetActive(false));
        m.PopUp.SetActive(true);
        m.Key(Key.Up);
        Assert.Equal("ok", m.Focused);
        // Buttons a and c lie further left, but the open screen keeps the search to its own
        // controls.
        m.Key(Key.Left);
        Assert.Equal("ok", m.Focused);
        m.Key(Key.Space);
        Assert.Equal(["ok"], m.Clicks);
        m.Key(Key.GamepadEast);
        Assert.False(m.PopUp.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void NavigationKeysMoveTheFocusOnlyWhereMenusAreNavigable(bool navigable, bool focused)
    {
        var m = new Menu();
        // Given as a function, so the answer is asked for when needed and can change while the
        // game runs.
        m.Ui.UI.MenusNavigable = () => navigable;
        m.Key(Key.Down);
        Assert.Equal(focused, m.Focused is not null);
    }

    [Fact]
    public void HiddenOrDisabledButtonsCannotTakeTheFocus()
    {
        var m = new Menu();
        m.Ui.World.FindObject("a")!.GetComponent<Button>()!.Interactable = false;
        // Two different reasons to be passed over: a cannot be used, b cannot be seen. That leaves
        // c for the first key, and Up then finds nothing to move to.
        m.Ui.World.FindObject("b")!.AddComponent<CanvasGroup>().Alpha = 0;
        m.Key(Key.Down);
        Assert.Equal("c", m.Focused);
        m.Key(Key.Up);
        Assert.Equal("c", m.Focused);
    }

    [Fact]
    public void WhileKeysAreUsedAScreenThatOpensTakesTheFocusAndGivesItBackWhenItCloses()
    {
        var m = new Menu();
        m.Key(Key.Down);
        m.Key(Key.Right);
        Assert.Equal("b", m.Focused);
        m.PopUp.SetActive(true);
        m.Ui.Host.Frame();
        Assert.Equal("ok", m.Focused);          // no key needed: the pop-up opens with the focus on it
        m.PopUp.SetActive(false);
        m.Ui.Host.Frame();
        Assert.Equal("b", m.Focused);           // the button that had it before

        // After a tap the keys are not in use: a pop-up opens without a focus.
        m.Ui.Tap(m.Ui.Center(300, 300));
        m.PopUp.SetActive(true);
        // The pop-up gets two frames in which it could wrongly take the focus.
        m.Ui.Host.Frames(2);
        Assert.Null(m.Focused);
        var list = new UIDrawList();
        list.Build(m.Ui.World);
        Assert.NotEqual(UIDrawList.FocusColor, list.Commands[^1].Color);
    }

    [Fact]
    public void ABackdropIsSkippedAndASeeThroughCaptionButtonTakesTheFocus()
    {
        var m = new Menu();
        // The pop-up's own image is a backdrop that a tap anywhere around its buttons presses.
        m.PopUp.AddComponent<Button>().TakesFocus = false;
        var caption = UIFixture.Box(m.PopUp.GetComponent<RectTransform>()!, "caption", new Vector2(0, -200), new Vector2(300, 80));
        // The image's own colour is clear, yet the button stays reachable, unlike one hidden by a
        // group with alpha 0.
        caption.Color = new Color(1, 1, 1, 0);
        caption.GameObject.AddComponent<Button>();
        m.PopUp.SetActive(true);
        m.Key(Key.Up);
        Assert.Equal("ok", m.Focused);
        m.Key(Key.Down);
        Assert.Equal("caption", m.Focused);
        // Nothing lies below the caption, and the backdrop does not count as a target, so the
        // focus stays.
        m.Key(Key.Down);
        Assert.Equal("caption", m.Focused);
    }

    [Fact]
    public void TheBackKeyPressesTheScreensBackButtonOnlyWhileATapCouldReachIt()
    {
        var m = new Menu();
        var screen = m.PopUp.GetComponent<ModalScreen>()!;
        var ok = m.Ok;
        screen.BackButton = ok;
        m.PopUp.SetActive(true);
        // The screen is open but its back button is switched off, so the back key must not press
        // it. Once it is on again, the same kind of key does.
        ok.SetActive(false);
        m.Key(Key.Escape);
        Assert.Empty(m.Clicks);
        ok.SetActive(true);
        m.Key(Key.GamepadEast);
        Assert.Equal(["ok"], m.Clicks);
    }

    [Fact]
    public void TheFocusReachesAControlScrolledOutOfSightAndScrollsItIntoView()
    {
        var m = new Menu();
        var view = UIFixture.Box(m.Ui.World.FindObject("canvas")!.GetComponent<Canvas>()!, "view", new Vector2(0, -700), new Vector2(400, 200));
        view.GameObject.AddComponent<RectMask>();
        // The content is 1200 wide in a view of 400, so it can scroll by 800. The near cell is
        // centred 200 from the left and visible; the far one, at 1000, starts out of sight behind
        // the mask.
        var content = UIFixture.Element(view, "content", Vector2.Zero, new Vector2(1200, 200), new Vector2(0, 0.5f));
        content.Pivot = new Vector2(0, 0.5f);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;
        foreach (var (name, x) in new[] { ("near", 200f), ("far", 1000f) })
        {
            var cell = UIFixture.Element(content, name, new Vector2(x, 0), new Vector2(150, 150), new Vector2(0, 0.5f)).GameObject;
            cell.AddComponent<Image>();
            cell.AddComponent<Button>().OnClick.AddListener(() => m.Clicks.Add(name));
        }
        // The three keys show the focus on a, step to c and step on to the near cell.
        m.Key(Key.Down);
        m.Key(Key.Down);
        m.Key(Key.Down);
        Assert.Equal("near", m.Focused);
        m.Key(Key.Right);
        Assert.Equal("far", m.Focused);
        var far = m.Ui.World.FindObject("far")!;
        // The focus alone is not enough: the cell must have been scrolled to where a tap would
        // reach it.
        Assert.True(m.Ui.UI.TryTapPoint(far, out _), "the focused cell is still out of sight");
        // Bringing the far cell's centre into view takes at least 1000 - 400 = 600 of the 800, so
        // well past half.
        Assert.True(scroll.HorizontalNormalizedPosition > 0.5f);
        m.Key(Key.Enter);
        Assert.Equal(["far"], m.Clicks);
    }

    [Fact]
    public void TapsThatFallWithinOneSlowFrameEachTakeAStep()
    {
        var m = new Menu();
        // Both taps come and go before a frame sees them, so looking only at which keys are down
        // would miss them. They are handled in order, each from the focus the one before left.
        m.Ui.Source.TapKeyBetweenFrames(Key.Down);
        m.Ui.Source.TapKeyBetweenFrames(Key.Down);
        m.Ui.Host.Frame();
        Assert.Equal("c", m.Focused);           // the first shows the focus on a, the second steps down
        m.Ui.Source.TapKeyBetweenFrames(Key.Up);
        m.Ui.Host.Frame();
        m.Ui.Source.TapKeyBetweenFrames(Key.Right);
        m.Ui.Source.TapKeyBetweenFrames(Key.Right);
        m.Ui.Host.Frame();
        Assert.Equal("b", m.Focused);           // a step past the last control stays on it
    }

    [Fact]
    public void AnArrowWithNoControlThatWayScrollsTheScreensListToShowMore()
    {
        var m = new Menu();
        var view = UIFixture.Box(m.PopUp.GetComponent<RectTransform>()!, "view", new Vector2(0, -200), new Vector2(300, 200));
        view.GameObject.AddComponent<RectMask>();
        var content = UIFixture.Element(view, "content", Vector2.Zero, new Vector2(300, 800), new Vector2(0.5f, 1));
        content.Pivot = new Vector2(0.5f, 1);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        m.PopUp.SetActive(true);
        // The first key only shows the focus, so the list has not moved yet.
        m.Key(Key.Down);
        Assert.Equal("ok", m.Focused);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // The list can scroll by 800 - 200 = 600, and half a view is 100 a key. Six keys reach the
        // end, and the last two prove that it stops there.
        for (var i = 0; i < 8; i++)
            m.Key(Key.Down);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);   // half a view a key, down to the end
        m.Key(Key.Up);
        // One key back is 100 of 600.
        Assert.Equal(1f / 6, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal("ok", m.Focused);
    }
}
