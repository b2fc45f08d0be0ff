using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Input;

namespace HideSeek.Engine.UI;

/// <summary>
/// The UI event system (frame step 1, after the <see cref="InputSystem"/>): hit-tests the pointer against the
/// canvases and sends pointer events. A press goes to the nearest object at or above the topmost hit graphic
/// that handles presses or clicks (it gets pointer-down if it handles it); once the pointer has moved <see cref="DragThreshold"/> pixels from
/// the press, the nearest drag handler gets begin-drag and then a drag on every move. If the drag went to
/// another object than the press, the press object gets its pointer-up at once and no click. On release the
/// press object gets pointer-up, then a click when the pointer is still over its click handler, then the drag
/// object gets end-drag. Hits skip graphics that are not raycast targets, lie under a canvas group that does
/// not block raycasts, or are clipped away; a transparent graphic still catches hits. While a screen of the
/// <see cref="Modals"/> stack is open, only the topmost one is hit-tested, and the back key goes to it.
/// </summary>
public sealed class UISystem : EngineSystem, IUIVisitor
{
    private readonly List<Canvas> roots = [];
    private readonly PointerEventData data = new();
    private InputSystem? input;
    private Vector2 hitPoint;
    private Graphic? hit;
    private bool isPressed;

    /// <summary>Measures text in the host's font; the fixed-width stand-in until the host sets one.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = FixedWidthTextMeasurer.Default;

    /// <summary>Projection of the game camera, for elements that follow world points; set by the camera's owner.</summary>
    public IWorldToScreen? WorldToScreen { get; set; }

    public UISystem() => Focus = new FocusNavigator(this);

    /// <summary>Screens raised over the rest of the UI; the top open one takes all pointer events and the back key.</summary>
    public ModalStack Modals { get; } = new();

    /// <summary>The menu focus that keys and the gamepad move and press.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>
    /// Whether the navigation keys move the menu focus when no screen is open on top (always when unset); a game
    /// turns it off during play, where the same keys steer.
    /// </summary>
    public Func<bool>? MenusNavigable { get; set; }

    /// <summary>
    /// Raised when the back key (Esc) is pressed and no open screen is on top to take it, for example to pause.
    /// </summary>
    public event Action? BackUnclaimed;

    /// <summary>Pixels the pointer must travel from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The pointer data of the current (or last) press.</summary>
    public PointerEventData PointerData => data;

    /// <summary>Whether the pointer was over a UI element that catches hits at the last test.</summary>
    public bool IsPointerOverUI => data.PointerCurrentRaycast is not null;

    internal static ITextMeasurer MeasurerOf(World world) => world.GetSystem<UISystem>()?.TextMeasurer ?? FixedWidthTextMeasurer.Default;

    /// <summary>The topmost graphic that catches hits at a screen point (pixels, y up), or null.</summary>
    public Graphic? RaycastGraphic(Vector2 screen)
    {
        hitPoint = screen;
        hit = null;
        if (Modals.Top is { } top)
        {
            // An open screen on top owns the whole window: a point outside its graphics hits nothing.
            CanvasWalker.WalkRaised(top, this, roots);
            var onTop = hit;
            hit = null;
            return onTop;
        }
        CanvasWalker.CollectRoots(World, roots);
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            hit = null;
            CanvasWalker.Walk(roots[i], this);
            if (hit is not null)
            {
                var result = hit;
                hit = null;
                return result;
            }
        }
        return null;
    }

    /// <summary>The object of the topmost graphic at a screen point, or null.</summary>
    public GameObject? Raycast(Vector2 screen) => RaycastGraphic(screen)?.GameObject;

    void IUIVisitor.Visit(in UIElement e)
    {
        if (!e.Graphic.RaycastTarget || !e.BlocksRaycasts || (e.HasClip && !e.Clip.Contains(hitPoint)))
            return;
        if (Matrix3x2.Invert(e.ToScreen, out var inv) && e.Rect.Contains(Vector2.Transform(hitPoint, inv)))
            hit = e.Graphic;
    }

    protected internal override void SampleInput()
    {
        input ??= World.GetSystem<InputSystem>();
        if (input is null)
            return;
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.GamepadEast) || input.GetKeyDown(Key.GamepadStart))
            Back();
        var pos = input.PointerPosition;
        if (input.WasPointerPressed || input.WasPointerTapped)
            Focus.PointerUsed();
        if (input.WasPointerTapped)
        {
            // Pressed and released between two frames: still a click.
            if (isPressed)
                Release(pos);
            Click(pos);
        }
        else if (input.WasPointerPressed)
            Press(pos);
        else if (isPressed && input.IsPointerHeld)
            Move(pos);
        else if (isPressed && !input.IsPointerHeld)
            Release(pos);
        else
            data.PointerCurrentRaycast = Raycast(pos);
        var navigable = Modals.HasOpen || (MenusNavigable?.Invoke() ?? true);
        if (!isPressed || !navigable)
            Focus.Update(input, navigable);
    }

    // The back key goes to the top open screen: its back call, then its back control pressed as a tap would.
    private void Back()
    {
        if (Modals.Top is not { } top)
        {
            BackUnclaimed?.Invoke();
            return;
        }
        top.OnBack.Invoke();
        if (Modals.Top == top && top.BackButton is { } button && TryTapPoint(button, out var at))
            Click(at);
    }

    /// <summary>The middle of a control when a tap there would reach it (shown, on top, not covered).</summary>
    public bool TryTapPoint(GameObject control, out Vector2 at)
    {
        at = default;
        if (!control.ActiveInHierarchy || control.GetComponent<RectTransform>() is not { } rect)
            return false;
        at = rect.ScreenPointAt(new Vector2(0.5f));
        return HandlerOf<IPointerClickHandler>(Raycast(at)) == control;
    }

    /// <summary>A press and release at a point within this frame: what a quick tap does.</summary>
    internal void Click(Vector2 pos)
    {
        Press(pos);
        Release(pos);
    }

    private void Press(Vector2 pos)
    {
        isPressed = true;
        var target = Raycast(pos);
        data.Position = pos;
        data.PressPosition = pos;
        data.Delta = Vector2.Zero;
        data.IsDragging = false;
        data.PressTime = World.Time.RealtimeSinceStartup;
        data.PointerCurrentRaycast = target;
        data.RawPointerPress = target;
        data.IsEligibleForClick = true;
        // The press belongs to the nearest object that takes presses or clicks: a button inside a touch surface
        // gets its click, the surface beneath does not get the press.
        var press = NearestPressTarget(target);
        if (press is not null)
            Execute<IPointerDownHandler>(press, static (h, d) => h.OnPointerDown(d), exact: true);
        data.PointerPress = press;
        data.PointerDrag = HandlerOf<IDragHandler>(target);
    }

    private void Move(Vector2 pos)
    {
        data.Delta = pos - data.Position;
        data.Position = pos;
        if (data.Delta == Vector2.Zero || data.PointerDrag is null)
            return;
        if (!data.IsDragging && Vector2.DistanceSquared(pos, data.PressPosition) >= DragThreshold * DragThreshold)
        {
            Execute<IBeginDragHandler>(data.PointerDrag, static (h, d) => h.OnBeginDrag(d), exact: true);
            data.IsDragging = true;
        }
        if (!data.IsDragging)
            return;
        if (data.PointerPress is not null && data.PointerPress != data.PointerDrag)
        {
            Execute<IPointerUpHandler>(data.PointerPress, static (h, d) => h.OnPointerUp(d), exact: true);
            data.IsEligibleForClick = false;
            data.PointerPress = null;
        }
        Execute<IDragHandler>(data.PointerDrag, static (h, d) => h.OnDrag(d), exact: true);
    }

    private void Release(Vector2 pos)
    {
        data.Delta = pos - data.Position;
        data.Position = pos;
        isPressed = false;
        var over = Raycast(pos);
        data.PointerCurrentRaycast = over;
        var press = data.PointerPress;
        if (press is not null)
        {
            Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d), exact: true);
            if (data.IsEligibleForClick && HandlerOf<IPointerClickHandler>(over) == press)
                Execute<IPointerClickHandler>(press, static (h, d) => h.OnPointerClick(d), exact: true);
        }
        if (data.IsDragging && data.PointerDrag is not null)
            Execute<IEndDragHandler>(data.PointerDrag, static (h, d) => h.OnEndDrag(d), exact: true);
        data.IsDragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.RawPointerPress = null;
    }

    private static GameObject? NearestPressTarget(GameObject? go)
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
            if (HasHandler<IPointerDownHandler>(t.GameObject) || HasHandler<IPointerClickHandler>(t.GameObject))
                return t.GameObject;
        return null;
    }

    /// <summary>Nearest object at or above <paramref name="go"/> with an enabled component implementing <typeparamref name="T"/>.</summary>
    public static GameObject? HandlerOf<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.GameObject))
                return t.GameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled)
                return true;
        return false;
    }

    /// <summary>Sends the event to every enabled handler on the handling object; returns that object.</summary>
    private GameObject? Execute<T>(GameObject? go, Action<T, PointerEventData> call, bool exact = false) where T : class
    {
        var target = exact ? go : HandlerOf<T>(go);
        if (target is null || target.IsDestroyed)
            return null;
        var comps = target.Components;
        var handled = false;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !comps[i].IsActiveAndEnabled)
                continue;
            handled = true;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                World.ReportException(e, comps[i]);
            }
        }
        return handled ? target : null;
    }
}
