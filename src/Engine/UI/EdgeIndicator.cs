using System.Numerics;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.UI;

/// <summary>
/// Keeps a UI element over a world target, and when the target leaves the screen (or is behind the camera)
/// pins it to the screen edge, <see cref="EdgePadding"/> pixels in, on the line from the screen centre towards
/// the target, with <see cref="Arrow"/> turned to point at it (the arrow art points up). <see cref="Visual"/>
/// (a child, so the indicator keeps running) shows only while the target is off screen when
/// <see cref="HideWhenOnScreen"/> is set. The camera projection
/// comes from <see cref="Projection"/>, else from <see cref="UISystem.WorldToScreen"/>. Runs after updates.
/// </summary>
public sealed class EdgeIndicator : Component
{
    [ContentField] private Transform? target;
    [ContentField] private Vector3 targetOffset;
    [ContentField] private float edgePadding = 60f;
    [ContentField] private RectTransform? arrow;
    [ContentField] private GameObject? visual;
    [ContentField] private bool hideWhenOnScreen = true;

    public Transform? Target
    {
        get => target;
        set => target = value;
    }

    /// <summary>World offset from the target's position to the point tracked (e.g. above the head).</summary>
    public Vector3 TargetOffset
    {
        get => targetOffset;
        set => targetOffset = value;
    }

    /// <summary>Distance from the screen edges in pixels.</summary>
    public float EdgePadding
    {
        get => edgePadding;
        set => edgePadding = value;
    }

    public RectTransform? Arrow
    {
        get => arrow;
        set => arrow = value;
    }

    public GameObject? Visual
    {
        get => visual;
        set => visual = value;
    }

    public bool HideWhenOnScreen
    {
        get => hideWhenOnScreen;
        set => hideWhenOnScreen = value;
    }

    /// <summary>Projection to use instead of the UI system's.</summary>
    public IWorldToScreen? Projection { get; set; }

    /// <summary>Whether the target was off screen at the last update.</summary>
    public bool IsOffScreen { get; private set; }

    /// <summary>Where the indicator was placed, screen pixels (y up).</summary>
    public Vector2 ScreenPosition { get; private set; }

    /// <summary>Direction from the screen centre to the target, degrees anticlockwise from screen right.</summary>
    public float AngleDegrees { get; private set; }

    protected internal override void LateUpdate() => Refresh();

    /// <summary>Places the indicator now.</summary>
    public void Refresh()
    {
        var projection = Projection ?? World.GetSystem<UISystem>()?.WorldToScreen;
        if (projection is null || !target.IsAlive())
            return;
        var screen = Canvas.ScreenOf(World);
        var size = new Vector2(screen.Width, screen.Height);
        var centre = size * 0.5f;
        var p = projection.WorldToScreenPoint(target.Position + targetOffset);
        var point = new Vector2(p.X, p.Y);
        var behind = p.Z < 0;
        if (behind)
            point = size - point;   // a point behind the camera projects mirrored through the centre
        var half = Vector2.Max(centre - new Vector2(edgePadding), Vector2.Zero);
        var d = point - centre;
        var inside = MathF.Abs(d.X) <= half.X && MathF.Abs(d.Y) <= half.Y;
        IsOffScreen = behind || !inside;
        if (d == Vector2.Zero)
            d = new Vector2(0, -1);
        AngleDegrees = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        if (IsOffScreen)
        {
            var kx = d.X == 0 ? float.MaxValue : half.X / MathF.Abs(d.X);
            var ky = d.Y == 0 ? float.MaxValue : half.Y / MathF.Abs(d.Y);
            point = centre + d * MathF.Min(kx, ky);
        }
        ScreenPosition = point;
        GameObject.GetComponent<RectTransform>()?.SetScreenPosition(point);
        if (arrow is not null)
            arrow.Transform.LocalEulerAngles = new Vector3(0, 0, AngleDegrees - 90f);
        if (visual is not null && hideWhenOnScreen && visual.ActiveSelf != IsOffScreen)
            visual.SetActive(IsOffScreen);
    }
}
