using System.Numerics;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.UI;

/// <summary>
/// Layout of a UI element inside its parent's rectangle. The anchors are normalised points of the parent rect;
/// the element's pivot sits at the anchors' point (interpolated by the pivot) plus <see cref="AnchoredPosition"/>;
/// its size is the anchors' span plus <see cref="SizeDelta"/>. Scale and rotation (about z) come from the
/// object's <see cref="Core.Transform"/>, and the anchored position is the transform's local x and y, so
/// transform tweens move UI elements. Units are canvas units (design pixels); y grows upwards.
/// </summary>
public sealed class RectTransform : Component
{
    [ContentField] private Vector2 anchorMin = new(0.5f);
    [ContentField] private Vector2 anchorMax = new(0.5f);
    [ContentField] private Vector2 pivot = new(0.5f);
    [ContentField] private Vector2 sizeDelta = new(100, 100);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => anchorMax = value;
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => pivot = value;
    }

    /// <summary>Size minus the anchors' span: the size itself when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = value;
    }

    /// <summary>Offset of the pivot from the anchors' reference point: the transform's local x and y.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>Sets both anchors to stretch over the whole parent with no margin.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The rectangle relative to the pivot, in local units (needs a canvas above; else the size delta at the pivot).</summary>
    public Rect Rect => TryGetPlacement(out var rect, out _) ? rect : new Rect(-pivot * sizeDelta, sizeDelta);

    /// <summary>Current size in local units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Matrix from this element's local units to screen pixels (y up); identity when not under a canvas.</summary>
    public Matrix3x2 LocalToScreen => TryGetPlacement(out _, out var m) ? m : Matrix3x2.Identity;

    /// <summary>The four corners in screen pixels (y up): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        TryGetPlacement(out var r, out var m);
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>Screen position (pixels, y up) of a normalised point of the rect; (0.5, 0.5) is its centre.</summary>
    public Vector2 ScreenPointAt(Vector2 normalized)
    {
        TryGetPlacement(out var r, out var m);
        return Vector2.Transform(r.PointAt(normalized), m);
    }

    /// <summary>Converts a screen point into this element's local units; false when it cannot (degenerate scale, no canvas).</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        if (!TryGetPlacement(out _, out var m) || !Matrix3x2.Invert(m, out var inv))
            return false;
        local = Vector2.Transform(screen, inv);
        return true;
    }

    /// <summary>True when the screen point lies on this element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) =>
        TryGetPlacement(out var r, out var m) && Matrix3x2.Invert(m, out var inv) && r.Contains(Vector2.Transform(screen, inv));

    /// <summary>Puts the pivot at a screen point (moves <see cref="AnchoredPosition"/>).</summary>
    public void SetScreenPosition(Vector2 screen)
    {
        var parent = ParentRect;
        if (parent is null || !parent.TryGetPlacement(out _, out var pm) || !Matrix3x2.Invert(pm, out var inv))
            return;
        var inParent = Vector2.Transform(screen, inv);
        var current = Vector2.Transform(Vector2.Zero, LocalMatrix(parent.Rect));
        AnchoredPosition += inParent - current;
    }

    /// <summary>The parent's layout, or null at the top of the UI tree.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Resolves the rect and the local-to-screen matrix by walking up to the root canvas.</summary>
    public bool TryGetPlacement(out Rect rect, out Matrix3x2 toScreen)
    {
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRoot)
        {
            canvas.GetRootPlacement(out rect, out toScreen);
            return true;
        }
        var parent = ParentRect;
        if (parent is null || !parent.TryGetPlacement(out var parentRect, out var parentToScreen))
        {
            rect = new Rect(-pivot * sizeDelta, sizeDelta);
            toScreen = Matrix3x2.Identity;
            return false;
        }
        Place(parentRect, parentToScreen, out rect, out toScreen);
        return true;
    }

    /// <summary>Places this element inside a parent rect whose local-to-screen matrix is given.</summary>
    internal void Place(Rect parentRect, Matrix3x2 parentToScreen, out Rect rect, out Matrix3x2 toScreen)
    {
        rect = LocalRect(parentRect);
        toScreen = LocalMatrix(parentRect) * parentToScreen;
    }

    private Rect LocalRect(Rect parentRect)
    {
        var size = (anchorMax - anchorMin) * parentRect.Size + sizeDelta;
        return new Rect(-pivot * size, size);
    }

    private Matrix3x2 LocalMatrix(Rect parentRect)
    {
        var aMin = parentRect.PointAt(anchorMin);
        var aMax = parentRect.PointAt(anchorMax);
        var pivotPos = Vector2.Lerp(aMin, aMax, pivot) + AnchoredPosition;
        var t = Transform;
        var s = t.LocalScale;
        var q = t.LocalRotation;
        var angle = 2f * MathF.Atan2(q.Z, q.W);
        return Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(pivotPos);
    }
}
