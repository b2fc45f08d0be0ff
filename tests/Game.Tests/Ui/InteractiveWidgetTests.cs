/*
 * Checks how the pointer widgets turn presses, drags and clicks into events, and how a button
 * looks while held. The nested fixture calls the pointer handlers on a bare widget directly and
 * counts what it raises, while the scroll and shadow tests build a canvas and send scripted input
 * through InputSystem and UISystem. On that second route a gesture takes effect only when the host
 * runs, so each change of input is followed by at least one frame before anything is asserted.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Hosting;
using HideSeek.Engine.Input;
using HideSeek.Engine.UI;
using HideSeek.Game.Ui;

namespace HideSeek.Game.Tests.Ui;

public class InteractiveWidgetTests
{
    private sealed class Fixture
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so a world already exists when the
        /// GameObject, which is given none, is created.
        /// </summary>
        public readonly World World = new();
        public readonly UIBaseInteractive Widget;
        public readonly PointerEventData Pointer = new();
        public int Presses;
        public int FingerUps;

        public Fixture(bool oneTime = false)
        {
            var go = new GameObject("button");
            Widget = go.AddComponent<UIBaseInteractive>();
            Widget.IsOneTimeInteractable = oneTime;
            Widget.OnPress.AddListener(() => Presses++);
            Widget.OnFingerUp.AddListener(() => FingerUps++);
        }

        /// <summary>Press at the origin, drag along x through the given distances, lift and click.</summary>
        public void Tap(params float[] dragTo)
        {
            // With no distances the drag handlers are skipped and the widget sees a plain down, up
            // and click. The click is sent after a drag too, which leaves it to the widget to
            // refuse it.
            Pointer.PressPosition = Vector2.Zero;
            Pointer.Position = Vector2.Zero;
            Widget.OnPointerDown(Pointer);
            if (dragTo.Length > 0)
                Widget.OnBeginDrag(Pointer);
            foreach (var x in dragTo)
            {
                Pointer.Position = new Vector2(x, 0);
                Widget.OnDrag(Pointer);
            }
            if (dragTo.Length > 0)
                Widget.OnEndDrag(Pointer);
            Widget.OnPointerUp(Pointer);
            Widget.OnPointerClick(Pointer);
        }
    }

    /// <summary>
    /// A reach of 50 that comes back to 30 still counts as a press, while a drag through 60 to 150
    /// does not, although both end in the same click.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 1)]
    [InlineData(new[] { 20f, 50f, 30f }, 1)] // a wobble still presses
    [InlineData(new[] { 60f, 150f }, 0)] // a scroll does not
    public void OnlyAPressThatStaysNearItsStartFires(float[] drag, int presses)
    {
        var f = new Fixture();
        f.Tap(drag);
        Assert.Equal(presses, f.Presses);
    }

    [Fact]
    public void ADragPastTheDragThresholdEndsThePressedLookOnceThenAgainOnLift()
    {
        var f = new Fixture();
        // Four moves far from the start raise the event once between them and lifting raises it
        // once more, giving 2 rather than 5.
        f.Tap(300, 450, 500, 600);
        Assert.Equal(2, f.FingerUps);
    }

    [Fact]
    public void AButtonInAScrollingListScrollsTheListInsteadOfPressing()
    {
        var world = new World();
        var input = new ScriptedInputSource { Screen = new ScreenSize(1080, 1920) };
        world.AddSystem(new InputSystem(input));
        world.AddSystem(new UISystem());
        var host = new HeadlessHost(world);
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var view = Element(canvas, "view", new Vector2(400, 400));
        var list = Element(view, "list", new Vector2(400, 1200));
        list.Pivot = new Vector2(0.5f, 1);
        list.AnchorMin = list.AnchorMax = new Vector2(0.5f, 1);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = list;
        scroll.Horizontal = false;
        // Without inertia the list stays where the finger left it, so its offset can be compared
        // with the 150 dragged.
        scroll.Inertia = false;
        var cell = Element(list, "cell", new Vector2(300, 300));
        cell.AnchorMin = cell.AnchorMax = new Vector2(0.5f, 1);
        // The cell's centre lies 200 below the list's top, which is the middle of the 400-high
        // view and of the screen, where the press at 540, 960 lands.
        cell.AnchoredPosition = new Vector2(0, -200);
        cell.GameObject.AddComponent<Image>();
        var button = cell.GameObject.AddComponent<UIButton>();
        // The press lands on the button, so the drag reaches the scroll view through this
        // reference.
        button.DraggableRoot = scroll;
        var presses = 0;
        button.OnPress.AddListener(() => presses++);
        host.Frame();

        var start = new Vector2(540, 960); // on the cell, near the top of the view
        input.Press(start);
        host.Frame();
        input.MoveTo(start + new Vector2(0, 150));
        host.Frame();
        input.Release();
        host.Frame();

        Assert.Equal(0, presses);
        Assert.Equal(150f, list.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void AButtonStandsOnADarkerShadowWhoseFootStaysPutWhileItsFaceDips()
    {
        var world = new World();
        var input = new ScriptedInputSource { Screen = new ScreenSize(1080, 1920) };
        world.AddSystem(new InputSystem(input));
        world.AddSystem(new UISystem());
        var host = new HeadlessHost(world);
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var face = Element(canvas, "button", new Vector2(300, 120)).GameObject.AddComponent<Image>();
        face.Color = new Color(0.2f, 0.6f, 1f);
        face.GameObject.AddComponent<UIButton>();
        host.Frame();

        Assert.True(face.HasDropShadow);
        Assert.True(face.DropShadowColor.B < face.Color.B && face.DropShadowColor.A == 1f);
        // Position plus shadow offset gives the height of the shadow's foot. When the face drops
        // by 5, the offset has to rise by 5 for this sum to hold.
        var foot = face.Transform.LocalPosition.Y + face.DropShadowOffset.Y;

        input.Press(new Vector2(540, 960));
        host.RunFor(0.3f);
        Assert.Equal(-5f, face.Transform.LocalPosition.Y, 2);
        Assert.Equal(foot, face.Transform.LocalPosition.Y + face.DropShadowOffset.Y, 2);

        input.Release();
        host.RunFor(0.3f);
        Assert.Equal(0f, face.Transform.LocalPosition.Y, 2);
        Assert.Equal(-UIButton.Depth, face.DropShadowOffset.Y, 2);
    }

    private static RectTransform Element(Component parent, string name, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        return rt;
    }

    [Fact]
    public void AOneTimeButtonFiresOnTheFirstClickOnly()
    {
        var f = new Fixture(oneTime: true);
        // Both taps are complete gestures ending in a click, so only the one-time flag can hold
        // back the second.
        f.Tap();
        f.Tap();
        Assert.Equal(1, f.Presses);
    }

    [Fact]
    public void ToggleFlipsTheSpriteWithoutRaisingTheChangeButAClickRaisesIt()
    {
        _ = new World();
        var go = new GameObject("toggle");
        var image = go.AddComponent<Image>();
        var toggle = go.AddComponent<UIToggleSpriteSwap>();
        var changes = new List<bool>();
        toggle.OnValueChange.AddListener(changes.Add);
        // Set after the listener is attached, so the empty list below also shows that assigning
        // IsOn raises nothing.
        toggle.IsOn = true;

        toggle.Toggle();
        Assert.False(toggle.IsOn);
        Assert.Empty(changes);

        toggle.OnPointerClick(new PointerEventData());
        Assert.True(toggle.IsOn);
        Assert.Equal([true], changes);
        Assert.NotNull(image);
    }
}
