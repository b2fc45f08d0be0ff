using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.UI;

namespace HideSeek.Game.Ui;

/// <summary>
/// Lays a shop grid's cells out in columns of <see cref="Rows"/> cells, left to right, and sizes the grid
/// (the scroll view's content, anchored at its top left) to hold them. As many whole columns as fit the
/// viewport share its width, so no cell is cut at its edge on any screen; the layout follows the viewport
/// when the screen changes, and a drag comes to rest on a column's edge. A bar under the row shows how much
/// of it is on show and where, since a row that ends on a whole column gives no other sign of more.
/// </summary>
public sealed class ShopGrid : Component
{
    public int Rows = 2;

    /// <summary>The narrowest a cell gets (cells widen to fill the viewport with whole columns) and its height.</summary>
    public Vector2 CellSize = new(232, 340);

    public Vector2 Spacing = new(30, 24);

    /// <summary>
    /// Space left and right of the columns, inside the viewport; at most the spacing less a cell's selection
    /// frame, so a scrolled-off neighbour (frame and all) stays wholly outside the viewport.
    /// </summary>
    public float Padding = 20;

    /// <summary>Seconds a released row takes, roughly, to settle on a column's edge.</summary>
    public float SnapTime = 0.12f;

    /// <summary>The track under the row (hidden when every column is on show) and its thumb, anchored at its left.</summary>
    public RectTransform? Bar;

    public RectTransform? Thumb;

    private ScrollRect? scroll;
    private float arrangedWidth = -1;
    private bool wasDragging;
    private bool snapping;
    private float snapTarget;

    /// <summary>Width of a cell in the last layout.</summary>
    public float CellWidth { get; private set; }

    /// <summary>Whole columns the viewport shows at once.</summary>
    public int VisibleColumns { get; private set; } = 1;

    public int Columns { get; private set; }

    private ScrollRect? Scroll => scroll ??= GetComponentInParent<ScrollRect>(includeInactive: true);

    /// <summary>Places the live children in order; ones being destroyed are skipped.</summary>
    public void Arrange()
    {
        var rows = Math.Max(1, Rows);
        var view = ViewWidth();
        arrangedWidth = view;
        var room = view - 2 * Padding;
        VisibleColumns = Math.Max(1, (int)MathF.Floor((room + Spacing.X) / (CellSize.X + Spacing.X)));
        CellWidth = MathF.Max(CellSize.X, (room - (VisibleColumns - 1) * Spacing.X) / VisibleColumns);
        var index = 0;
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.IsPendingDestroy || child.IsDestroyed)
                continue;
            var rect = child.GetComponent<RectTransform>() ?? child.AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = new Vector2(CellWidth, CellSize.Y);
            var column = index / rows;
            var row = index % rows;
            rect.AnchoredPosition = new Vector2(
                Padding + column * (CellWidth + Spacing.X) + CellWidth * 0.5f,
                -(row * (CellSize.Y + Spacing.Y) + CellSize.Y * 0.5f));
            index++;
        }
        Columns = (index + rows - 1) / rows;
        var own = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        own.AnchorMin = own.AnchorMax = own.Pivot = new Vector2(0, 1);
        var keep = Scroll?.HorizontalNormalizedPosition ?? 0;
        own.SizeDelta = new Vector2(
            Padding * 2 + Columns * CellWidth + Math.Max(0, Columns - 1) * Spacing.X,
            rows * CellSize.Y + (rows - 1) * Spacing.Y);
        // A new width moves the column edges; the row stays on the nearest one.
        if (Scroll is { } scrollView && Columns > VisibleColumns)
            scrollView.HorizontalNormalizedPosition = MathF.Round(keep * (Columns - VisibleColumns)) / (Columns - VisibleColumns);
        snapping = false;
    }

    protected override void LateUpdate()
    {
        if (ViewWidth() != arrangedWidth)
            Arrange();
        if (Scroll is not { } row)
            return;
        if (row.IsDragging)
        {
            wasDragging = true;
            snapping = false;
            return;
        }
        if (wasDragging)
        {
            wasDragging = false;
            StartSnap(row);
        }
        if (snapping)
            StepSnap(row);
        UpdateBar(row);
    }

    private void UpdateBar(ScrollRect row)
    {
        if (Bar is null || Thumb is null)
            return;
        var more = Columns > VisibleColumns;
        if (Bar.GameObject.ActiveSelf != more)
            Bar.GameObject.SetActive(more);
        if (!more)
            return;
        var track = Bar.Rect.Width;
        var thumb = track * VisibleColumns / Columns;
        Thumb.SizeDelta = new Vector2(thumb, Thumb.SizeDelta.Y);
        Thumb.AnchoredPosition = new Vector2(Math.Clamp(row.HorizontalNormalizedPosition, 0f, 1f) * (track - thumb), 0);
    }

    /// <summary>Picks the column edge nearest to where the released row would glide to, and stops the glide.</summary>
    private void StartSnap(ScrollRect row)
    {
        var steps = Columns - VisibleColumns;
        if (steps <= 0)
            return;
        var pitch = CellWidth + Spacing.X;
        var offset = row.HorizontalNormalizedPosition * steps * pitch;
        // The glide covers speed / ln(1 / rate); the content moves left (negative speed) as the row scrolls on.
        var rate = Math.Clamp(row.DecelerationRate, 0.001f, 0.999f);
        var glide = row.Inertia ? -row.Velocity.X / MathF.Log(1f / rate) : 0f;
        snapTarget = Math.Clamp(MathF.Round((offset + glide) / pitch), 0, steps) / steps;
        row.StopMovement();
        snapping = true;
    }

    private void StepSnap(ScrollRect row)
    {
        var now = row.HorizontalNormalizedPosition;
        var k = 1f - MathF.Exp(-Time.UnscaledDeltaTime / MathF.Max(0.01f, SnapTime));
        var next = now + (snapTarget - now) * k;
        var steps = Columns - VisibleColumns;
        if (MathF.Abs(snapTarget - next) * steps * (CellWidth + Spacing.X) < 0.5f)
        {
            next = snapTarget;
            snapping = false;
        }
        row.HorizontalNormalizedPosition = next;
    }

    private float ViewWidth()
    {
        var row = Scroll;
        var view = row?.Viewport ?? row?.GetComponent<RectTransform>() ?? GetComponent<RectTransform>()?.ParentRect;
        return view?.Rect.Width ?? CellSize.X + 2 * Padding;
    }
}
