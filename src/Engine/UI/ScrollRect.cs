using System.Numerics;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.UI;

/// <summary>
/// Scrolls a content rect inside a viewport by dragging, horizontally and/or vertically, kept inside the
/// viewport's edges. <see cref="NormalizedPosition"/> runs from 0 (content's left / bottom edge at the viewport's)
/// to 1 (right / top edge at the viewport's); an axis whose content fits the viewport does not move. After a
/// drag the content glides on and slows down (real time) unless <see cref="Inertia"/> is off. Drag handlers
/// are public so widgets inside the view can hand their drags on.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [ContentField] private RectTransform? content;
    [ContentField] private RectTransform? viewport;
    [ContentField] private bool horizontal = true;
    [ContentField] private bool vertical = true;
    [ContentField] private bool inertia = true;
    [ContentField] private float decelerationRate = 0.135f;

    private bool isDragging;
    private Vector2 dragStartLocal;
    private Vector2 contentStartPosition;
    private Vector2 velocity;
    private Vector2 lastDragPosition;

    public RectTransform? Content
    {
        get => content;
        set => content = value;
    }

    /// <summary>The visible area; the scroll view's own rect when not set.</summary>
    public RectTransform? Viewport
    {
        get => viewport;
        set => viewport = value;
    }

    public bool Horizontal
    {
        get => horizontal;
        set => horizontal = value;
    }

    public bool Vertical
    {
        get => vertical;
        set => vertical = value;
    }

    public bool Inertia
    {
        get => inertia;
        set => inertia = value;
    }

    /// <summary>Share of the glide speed left after one second.</summary>
    public float DecelerationRate
    {
        get => decelerationRate;
        set => decelerationRate = value;
    }

    /// <summary>Glide speed in viewport units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging => isDragging;

    /// <summary>Raised with the normalised position whenever the content moves.</summary>
    public event Action<Vector2>? ValueChanged;

    private RectTransform View => viewport ?? GameObject.GetComponent<RectTransform>()!;

    public Vector2 NormalizedPosition
    {
        get => GetNormalized();
        set => SetNormalized(value, setX: true, setY: true, notify: true);
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized().X;
        set => SetNormalized(new Vector2(value, 0), setX: true, setY: false, notify: true);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized().Y;
        set => SetNormalized(new Vector2(0, value), setX: false, setY: true, notify: true);
    }

    /// <summary>
    /// Moves the content the least way that brings <paramref name="target"/> (a rect inside it) into the viewport,
    /// at once: the keys' focus reaching a cell out of sight. <paramref name="screenMargin"/> pixels round the target
    /// come into sight too (its focus frame). A target larger than the viewport lines up its start.
    /// </summary>
    public void ScrollIntoView(RectTransform target, float screenMargin = 0)
    {
        if (content is null || !View.TryGetPlacement(out _, out var vm) || !Matrix3x2.Invert(vm, out var toView) ||
            !target.TryGetPlacement(out var tr, out var tm))
            return;
        var view = View.Rect;
        var r = CanvasWalker.ScreenBounds(tr, tm * toView);
        var margin = screenMargin * new Vector2(toView.M11, toView.M12).Length();
        r = new Rect(r.X - margin, r.Y - margin, r.Width + 2 * margin, r.Height + 2 * margin);
        var offset = new Vector2(
            horizontal ? IntoSpan(view.X, view.XMax, r.X, r.XMax) : 0,
            vertical ? IntoSpan(view.Y, view.YMax, r.Y, r.YMax) : 0);
        if (offset == Vector2.Zero)
            return;
        velocity = Vector2.Zero;
        content.AnchoredPosition += ViewToContentParent(offset);
        Clamp();
        ValueChanged?.Invoke(GetNormalized());
    }

    /// <summary>
    /// Shows more of the content in a direction (x right, y up): moves it half a viewport that way, at once, within
    /// the ends. False when the content cannot move that way (at its end, or it fits).
    /// </summary>
    public bool ScrollStep(Vector2 direction)
    {
        if (content is null || !TryBounds(out var view, out var c))
            return false;
        var offset = new Vector2(
            horizontal && c.Width > view.Width ? -direction.X * view.Width / 2 : 0,
            vertical && c.Height > view.Height ? -direction.Y * view.Height / 2 : 0);
        if (offset == Vector2.Zero)
            return false;
        var before = content.AnchoredPosition;
        velocity = Vector2.Zero;
        content.AnchoredPosition += ViewToContentParent(offset);
        Clamp();
        if (content.AnchoredPosition == before)
            return false;
        ValueChanged?.Invoke(GetNormalized());
        return true;
    }

    // How far a span [min, max] must move to lie within [viewMin, viewMax].
    private static float IntoSpan(float viewMin, float viewMax, float min, float max)
    {
        if (min < viewMin || max - min > viewMax - viewMin)
            return viewMin - min;
        return max > viewMax ? viewMax - max : 0;
    }

    /// <summary>Stops any glide.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // From the press, not from where the threshold was passed, so the content stays under the finger.
        if (content is null || !IsActiveAndEnabled || !View.ScreenToLocal(eventData.PressPosition, out dragStartLocal))
            return;
        isDragging = true;
        velocity = Vector2.Zero;
        contentStartPosition = content.AnchoredPosition;
        lastDragPosition = contentStartPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isDragging || content is null || !View.ScreenToLocal(eventData.Position, out var local))
            return;
        var delta = ViewToContentParent(local - dragStartLocal);
        TryBounds(out var view, out var bounds);
        if (!horizontal || bounds.Width <= view.Width)
            delta.X = 0;
        if (!vertical || bounds.Height <= view.Height)
            delta.Y = 0;
        content.AnchoredPosition = contentStartPosition + delta;
        Clamp();
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0)
            velocity = Vector2.Lerp(velocity, (content.AnchoredPosition - lastDragPosition) / dt, 0.5f);
        lastDragPosition = content.AnchoredPosition;
        ValueChanged?.Invoke(GetNormalized());
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        isDragging = false;
        if (!inertia)
            velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (isDragging || content is null || velocity == Vector2.Zero)
            return;
        var dt = Time.UnscaledDeltaTime;
        velocity *= MathF.Pow(decelerationRate, dt);
        if (velocity.LengthSquared() < 1f)
            velocity = Vector2.Zero;
        var before = content.AnchoredPosition;
        content.AnchoredPosition += velocity * dt;
        if (Clamp())
            velocity = Vector2.Zero;
        if (content.AnchoredPosition != before)
            ValueChanged?.Invoke(GetNormalized());
    }

    /// <summary>Content and view bounds in the viewport's local units.</summary>
    private bool TryBounds(out Rect view, out Rect contentBounds)
    {
        view = View.Rect;
        contentBounds = default;
        if (content is null || !content.TryGetPlacement(out var cr, out var cm) || !View.TryGetPlacement(out _, out var vm) ||
            !Matrix3x2.Invert(vm, out var toView))
            return false;
        contentBounds = CanvasWalker.ScreenBounds(cr, cm * toView);
        return true;
    }

    private Vector2 GetNormalized()
    {
        if (!TryBounds(out var view, out var c))
            return Vector2.Zero;
        return new Vector2(Normalized(view.X, view.Width, c.X, c.Width), Normalized(view.Y, view.Height, c.Y, c.Height));
    }

    private static float Normalized(float viewMin, float viewSize, float contentMin, float contentSize) =>
        contentSize <= viewSize ? 0 : (viewMin - contentMin) / (contentSize - viewSize);

    private void SetNormalized(Vector2 value, bool setX, bool setY, bool notify)
    {
        if (!TryBounds(out var view, out var c))
            return;
        var offset = Vector2.Zero;
        if (setX && c.Width > view.Width)
            offset.X = view.X - System.Math.Clamp(value.X, 0f, 1f) * (c.Width - view.Width) - c.X;
        if (setY && c.Height > view.Height)
            offset.Y = view.Y - System.Math.Clamp(value.Y, 0f, 1f) * (c.Height - view.Height) - c.Y;
        if (offset == Vector2.Zero)
            return;
        content!.AnchoredPosition += ViewToContentParent(offset);
        if (notify)
            ValueChanged?.Invoke(GetNormalized());
    }

    /// <summary>Keeps the content's edges outside the viewport's; true when it had to move it back.</summary>
    private bool Clamp()
    {
        var n = GetNormalized();
        var clamped = Vector2.Clamp(n, Vector2.Zero, Vector2.One);
        if (n == clamped)
            return false;
        SetNormalized(clamped, setX: n.X != clamped.X, setY: n.Y != clamped.Y, notify: false);
        return true;
    }

    /// <summary>Turns a vector in viewport units into the content parent's units.</summary>
    private Vector2 ViewToContentParent(Vector2 v)
    {
        var parent = content?.ParentRect;
        if (parent is null || parent == View || !View.TryGetPlacement(out _, out var vm) || !parent.TryGetPlacement(out _, out var pm) ||
            !Matrix3x2.Invert(pm, out var fromScreen))
            return v;
        return Vector2.TransformNormal(Vector2.TransformNormal(v, vm), fromScreen);
    }
}
