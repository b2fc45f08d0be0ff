using System.Numerics;

namespace HideSeek.Engine.Raylib;

/// <summary>Where the design-resolution picture sits in the window: scaled to fit, centred, bars elsewhere.</summary>
public readonly record struct Letterbox(Vector2 Offset, float Scale, Vector2 Design)
{
    public static Letterbox Fit(Vector2 design, Vector2 window)
    {
        var scale = MathF.Min(window.X / design.X, window.Y / design.Y);
        return new Letterbox((window - design * scale) * 0.5f, scale, design);
    }

    /// <summary>Window pixel to design pixel.</summary>
    public Vector2 ToDesign(Vector2 window) => (window - Offset) / Scale;

    /// <summary>Design pixel to window pixel.</summary>
    public Vector2 ToWindow(Vector2 design) => Offset + design * Scale;
}
