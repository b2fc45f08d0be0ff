/*
 * Drives a ScrollRect with simulated pointer input and checks where its content ends up. Scene
 * builds the view, and the tests then press, move and release through UIFixture, whose helpers run
 * a host frame so that the input is handled before the asserts read the result. With 1200 units of
 * content in a 400 unit view there are 800 units of travel, so content Y is 800 × (1 − normalised
 * position). ForwardingButton covers the case of a widget that catches the drag itself and passes
 * it on.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.UI;

namespace HideSeek.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 400 × 400 viewport over a 400 × 1200 list whose top starts at the viewport's top.</summary>
    private static (UIFixture ui, ScrollRect scroll, RectTransform content) Scene(bool inertia = false)
    {
        var ui = new UIFixture();
        var canvas = ui.Canvas();
        var view = UIFixture.Box(canvas, "view", Vector2.Zero, new Vector2(400, 400));
        view.GameObject.AddComponent<RectMask>();
        // Anchor and pivot both sit at the top centre, so an anchored Y of 0 lines up the two tops
        // and a positive Y slides the list up.
        var content = UIFixture.Element(view, "content", Vector2.Zero, new Vector2(400, 1200), new Vector2(0.5f, 1));
        content.Pivot = new Vector2(0.5f, 1);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Inertia = inertia;
        return (ui, scroll, content);
    }

    [Fact]
    public void NormalisedPositionRunsFromBottomToTop()
    {
        var (_, scroll, content) = Scene();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
        scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(800f, content.AnchoredPosition.Y, 3);   // content bottom at the viewport bottom
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(400f, content.AnchoredPosition.Y, 3);
        scroll.VerticalNormalizedPosition = 7;               // clamped
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);   // content as wide as the view
    }

    [Fact]
    public void DraggingMovesTheContentAndStopsAtTheEnds()
    {
        var (ui, scroll, content) = Scene();
        var changes = 0;
        scroll.ValueChanged += _ => changes++;
        // The offsets below are measured from this press point, not from the previous move.
        ui.Press(ui.Center());
        ui.MoveTo(ui.Center(30, 150));   // up: the list scrolls towards its bottom; sideways is ignored
        Assert.Equal(new Vector2(0, 150), content.AnchoredPosition);
        // 1500 is more than the 800 units of travel, so Y stops at 800; the move to −900 likewise
        // stops at 0.
        ui.MoveTo(ui.Center(0, 1500));
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
        ui.MoveTo(ui.Center(0, -900));
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
        ui.Release();
        // One change per move: neither the press nor the release raises the event.
        Assert.Equal(3, changes);
    }

    [Fact]
    public void ContentGlidesAfterAFlickAndSlowsDown()
    {
        var (ui, scroll, content) = Scene(inertia: true);
        // Starting halfway leaves 400 units free in both directions, so the glide has room before
        // it meets an end.
        scroll.VerticalNormalizedPosition = 0.5f;
        ui.Press(ui.Center());
        ui.MoveTo(ui.Center(0, 20));
        ui.MoveTo(ui.Center(0, 40));
        ui.Release();
        var afterRelease = content.AnchoredPosition.Y;
        ui.Host.Frames(5);
        var later = content.AnchoredPosition.Y;
        ui.Host.Frames(600);

        Assert.True(later > afterRelease);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        // The lower bound is the position after five frames, so the content must not drift back,
        // and the upper bound is the end of the list.
        Assert.InRange(content.AnchoredPosition.Y, later, 800f);
    }

    [Fact]
    public void ButtonInsideTheListStillLetsTheListScroll()
    {
        var (ui, scroll, content) = Scene();
        // The item's centre is 300 above the content's centre, which lies 400 below the view's
        // centre. It therefore spans −250 to 50 around the view's centre, and −150 to 150 after
        // scrolling by 100.
        var item = UIFixture.Box(content, "item", new Vector2(0, 300), new Vector2(400, 300));   // under the centre before and after
        var button = item.GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Press(ui.Center());
        ui.MoveTo(ui.Center(0, 100));
        ui.Release();
        ui.Tap(ui.Center());

        Assert.Equal(100f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0.875f, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(1, clicks);   // only the tap, not the drag
    }

    /// <summary>A widget that takes its own drags and hands them to the view, pressing only on short moves.</summary>
    private sealed class ForwardingButton : Component, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public ScrollRect? Root;
        public int Presses;
        private bool isDragged;

        public void OnBeginDrag(PointerEventData e) => Root?.OnBeginDrag(e);

        public void OnDrag(PointerEventData e)
        {
            // The flag latches: once the pointer has been 100 or more from the press point
            // vertically, moving back does not undo it.
            isDragged |= MathF.Abs(e.PressPosition.Y - e.Position.Y) >= 100;
            Root?.OnDrag(e);
        }

        public void OnEndDrag(PointerEventData e) => Root?.OnEndDrag(e);

        public void OnPointerClick(PointerEventData e)
        {
            if (!isDragged)
                Presses++;
            // Cleared after it has been read, so the next press is judged afresh.
            isDragged = false;
        }
    }

    [Theory]
    [InlineData(150f, 0)]
    [InlineData(50f, 1)]
    public void WidgetThatHandsItsDragsOnScrollsTheViewAndTellsATapFromADrag(float distance, int presses)
    {
        var (ui, scroll, content) = Scene();
        var item = UIFixture.Box(content, "item", new Vector2(0, 300), new Vector2(400, 300));
        var button = item.GameObject.AddComponent<ForwardingButton>();
        button.Root = scroll;

        ui.Press(ui.Center());
        ui.MoveTo(ui.Center(0, distance));
        // The widget is both drag and click target, so a click must still arrive after the 50 unit
        // drag for the count to reach 1.
        ui.Release();

        Assert.Equal(distance, content.AnchoredPosition.Y, 3);   // the content followed the finger from the press
        Assert.Equal(presses, button.Presses);
    }
}
