/*
 * Tests which components receive pointer events and in what order. Small handler components, each
 * implementing a different set of interfaces, log or count what they get. The tests attach them to
 * boxes and simulate presses, moves and releases through UIFixture. Which handlers an object has
 * decides the outcome: an event the touched object cannot handle may go to an ancestor that can.
 * The scenes therefore depend on the choice of component as much as on the layout.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.UI;

namespace HideSeek.Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>Writes every event it receives, with the positions it saw.</summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = [];
        public Vector2 LastPress;
        public Vector2 LastPosition;

        public void OnPointerDown(PointerEventData e) => Log("down", e);
        public void OnPointerUp(PointerEventData e) => Log("up", e);
        public void OnPointerClick(PointerEventData e) => Log("click", e);
        public void OnBeginDrag(PointerEventData e) => Log("begin", e);
        public void OnDrag(PointerEventData e) => Log("drag", e);
        public void OnEndDrag(PointerEventData e) => Log("end", e);

        /// <summary>
        /// All six handlers pass through here, so the positions are those of the latest event of
        /// any kind.
        /// </summary>
        private void Log(string what, PointerEventData e)
        {
            Events.Add(what);
            LastPress = e.PressPosition;
            LastPosition = e.Position;
        }
    }

    /// <summary>
    /// Handles press and click but no drag, so a drag starting on it is left for a parent to take.
    /// </summary>
    private sealed class Pressable : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Events = [];

        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
    }

    /// <summary>
    /// Has no press handler, which lets a test check whether the press goes on to a parent that has
    /// one.
    /// </summary>
    private sealed class ClickOnly : Component, IPointerClickHandler
    {
        public int Clicks;

        public void OnPointerClick(PointerEventData e) => Clicks++;
    }

    /// <summary>
    /// Handles drags only, like a scrolling list around pressable items.
    /// </summary>
    private sealed class DragOnly : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = [];

        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) => Events.Add("drag");
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }

    /// <summary>
    /// A single box of 400 by 400 in the middle of the window, so offsets under 200 from the centre
    /// stay on it.
    /// </summary>
    private static (UIFixture ui, Recorder rec) Scene()
    {
        var ui = new UIFixture();
        var canvas = ui.Canvas();
        var box = UIFixture.Box(canvas, "box", Vector2.Zero, new Vector2(400, 400));
        return (ui, box.GameObject.AddComponent<Recorder>());
    }

    [Fact]
    public void TapSendsDownUpAndClick()
    {
        var (ui, rec) = Scene();
        // Off the exact centre, so the position check cannot pass just by reporting the middle of
        // the box.
        ui.Tap(ui.Center(5, 5));
        Assert.Equal(["down", "up", "click"], rec.Events);
        Assert.Equal(ui.Center(5, 5), rec.LastPress);
    }

    [Theory]
    [InlineData(9f, new[] { "down", "up", "click" })]
    [InlineData(10f, new[] { "down", "begin", "drag", "up", "click", "end" })]
    public void DragBeginsOnlyOnceThePointerPassesTheThreshold(float distance, string[] expected)
    {
        // The threshold is inclusive: 9 pixels stay a tap, while 10 start a drag. One move then
        // sends both begin and drag, and on release the order is up, click, end.
        var (ui, rec) = Scene();
        ui.Press(ui.Center());
        ui.MoveTo(ui.Center(0, distance));
        ui.Release();
        // A press that turned into a drag on the same object still clicks; widgets that must not fire after
        // a drag filter on the press position themselves.
        Assert.Equal(expected, rec.Events);
    }

    [Fact]
    public void DragEventsCarryThePressPositionAndTheCurrentPosition()
    {
        var (ui, rec) = Scene();
        ui.Press(ui.Center(-50, 0));
        ui.MoveTo(ui.Center(70, 30));
        Assert.Equal(ui.Center(-50, 0), rec.LastPress);
        Assert.Equal(ui.Center(70, 30), rec.LastPosition);
        // Delta covers the last move: from (-50, 0) to (70, 30) is (120, 30).
        Assert.Equal(new Vector2(120, 30), ui.UI.PointerData.Delta);
    }

    [Fact]
    public void AClickOnlyButtonInsideATouchSurfaceGetsItsClickAndTheSurfaceNoPress()
    {
        var ui = new UIFixture();
        var surface = UIFixture.Box(ui.Canvas(), "surface", Vector2.Zero, new Vector2(1000, 1000));
        var pressable = surface.GameObject.AddComponent<Pressable>();
        var button = UIFixture.Box(surface, "button", Vector2.Zero, new Vector2(200, 200)).GameObject.AddComponent<ClickOnly>();
        // The button is hit first. It has no down handler, but because it can take the click, the
        // press is not passed up to the surface.
        ui.Tap(ui.Center());
        Assert.Equal(1, button.Clicks);
        Assert.Empty(pressable.Events);
        // The button reaches 100 from the centre and the surface 500, so 400 hits the surface
        // alone.
        ui.Tap(ui.Center(400, 0));
        Assert.Equal(["down", "up", "click"], pressable.Events);
    }

    [Fact]
    public void ReleaseAwayFromThePressedObjectSendsUpButNoClick()
    {
        var (ui, rec) = Scene();
        ui.Press(ui.Center());
        // Lifts the finger at a new place with no move before it, then runs the frame that
        // delivers it. The point is 600 from the centre, off the box. The recorder handles drags
        // too, yet gets none despite the distance.
        ui.Source.Release(ui.Center(600, 0));
        ui.Host.Frame();
        Assert.Equal(["down", "up"], rec.Events);
    }

    [Fact]
    public void DragTakenByAParentEndsThePressOfTheChildWithoutAClick()
    {
        var ui = new UIFixture();
        var canvas = ui.Canvas();
        var list = UIFixture.Box(canvas, "list", Vector2.Zero, new Vector2(600, 600));
        var dragger = list.GameObject.AddComponent<DragOnly>();
        var item = UIFixture.Box(list, "item", Vector2.Zero, new Vector2(200, 200));
        // The item cannot handle drags, so the list above it receives them.
        var itemRec = item.GameObject.AddComponent<Pressable>();

        ui.Press(ui.Center());
        // 50 pixels pass the drag threshold, though the finger is still on the item, whose edge is
        // 100 away.
        ui.MoveTo(ui.Center(0, 50));
        Assert.Equal(["down", "up"], itemRec.Events);   // the item lets go as soon as the list drags
        ui.Release();

        // The real release adds nothing: the item already had its up, and the lost press gives no
        // click.
        Assert.Equal(["down", "up"], itemRec.Events);
        Assert.Equal(["begin", "drag", "end"], dragger.Events);
    }

    [Fact]
    public void ClickGoesToTheNearestClickHandlerAboveAPlainImage()
    {
        var ui = new UIFixture();
        var canvas = ui.Canvas();
        var button = UIFixture.Box(canvas, "button", Vector2.Zero, new Vector2(300, 100));
        var clicks = button.GameObject.AddComponent<ClickOnly>();
        // The label lies on top and is hit first, but handles nothing, so the click climbs to the
        // button.
        UIFixture.Box(button, "label", Vector2.Zero, new Vector2(100, 50));

        ui.Tap(ui.Center());
        // The button reaches only 50 up and down, so this tap must not count.
        ui.Tap(ui.Center(0, 400));   // misses

        Assert.Equal(1, clicks.Clicks);
    }

    [Fact]
    public void NonBlockingGroupLetsTheTouchThroughToTheElementBelow()
    {
        var ui = new UIFixture();
        var canvas = ui.Canvas();
        var below = UIFixture.Box(canvas, "below", Vector2.Zero, new Vector2(800, 800)).GameObject.AddComponent<ClickOnly>();
        // Same size as the element below and drawn over it, so blocking alone decides which one
        // gets the tap.
        var panel = UIFixture.Box(canvas, "panel", Vector2.Zero, new Vector2(800, 800));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var onPanel = panel.GameObject.AddComponent<ClickOnly>();

        ui.Tap(ui.Center());
        group.BlocksRaycasts = false;
        ui.Tap(ui.Center());

        // One click each: the first tap stopped at the panel, the second went through it.
        Assert.Equal(1, onPanel.Clicks);
        Assert.Equal(1, below.Clicks);
    }

    private sealed class ThrowsOnDown : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData e) => throw new InvalidOperationException("broken handler");
    }

    [Fact]
    public void ThrowingHandlerIsReportedAndTheOthersStillHearThePress()
    {
        var ui = new UIFixture();
        var box = UIFixture.Box(ui.Canvas(), "box", Vector2.Zero, new Vector2(400, 400));
        box.GameObject.AddComponent<ThrowsOnDown>();   // first in line
        var rec = box.GameObject.AddComponent<Recorder>();
        ui.Tap(ui.Center());
        // The exception costs the recorder neither this press nor the later up and click.
        Assert.Equal(["down", "up", "click"], rec.Events);
        // A tap has one down event, so the handler throws once.
        Assert.Equal(1, ui.World.HookExceptionCount);
    }
}
