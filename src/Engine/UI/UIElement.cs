using System.Numerics;

namespace HideSeek.Engine.UI;

/// <summary>A graphic met while walking a canvas, with everything inherited from above it.</summary>
internal readonly struct UIElement
{
    public UIElement(Graphic graphic, Rect rect, Matrix3x2 toScreen, float alpha, bool blocksRaycasts, bool hasClip, Rect clip)
    {
        Graphic = graphic;
        Rect = rect;
        ToScreen = toScreen;
        Alpha = alpha;
        BlocksRaycasts = blocksRaycasts;
        HasClip = hasClip;
        Clip = clip;
    }

    public Graphic Graphic { get; }

    /// <summary>The element's rect in its local units.</summary>
    public Rect Rect { get; }

    public Matrix3x2 ToScreen { get; }

    /// <summary>Product of the canvas groups' alphas above (and on) the element.</summary>
    public float Alpha { get; }

    public bool BlocksRaycasts { get; }

    public bool HasClip { get; }

    /// <summary>Screen rect (y up) the element is clipped to, when <see cref="HasClip"/>.</summary>
    public Rect Clip { get; }
}

/// <summary>Receives the graphics of a canvas in drawing order.</summary>
internal interface IUIVisitor
{
    void Visit(in UIElement element);
}
