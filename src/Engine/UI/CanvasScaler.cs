using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Input;

namespace HideSeek.Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> turns the screen size into a scale factor.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed number of screen pixels per canvas unit (<see cref="CanvasScaler.ScaleFactor"/>).</summary>
    ConstantPixelSize,

    /// <summary>Fits the reference resolution to the screen by width, by height, or in between.</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// Scales a canvas so that layouts made for <see cref="ReferenceResolution"/> fit any screen.
/// <see cref="MatchWidthOrHeight"/> 0 keeps the reference width across the screen, 1 keeps the reference
/// height; values between blend the two logarithmically, so 0.5 treats a screen twice as wide and half as
/// tall as the reference alike.
/// </summary>
public sealed class CanvasScaler : Component
{
    [ContentField] private CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    [ContentField] private Vector2 referenceResolution = new(1080, 1920);
    [ContentField] private float matchWidthOrHeight;
    [ContentField] private float scaleFactor = 1f;

    public CanvasScaleMode ScaleMode
    {
        get => scaleMode;
        set => scaleMode = value;
    }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set => referenceResolution = value;
    }

    /// <summary>0 matches the width, 1 the height; clamped to [0, 1].</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => matchWidthOrHeight = System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Pixels per unit in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set => scaleFactor = value;
    }

    /// <summary>Screen pixels per canvas unit on a screen of the given size.</summary>
    public float ScaleFactorFor(ScreenSize screen)
    {
        if (scaleMode == CanvasScaleMode.ConstantPixelSize)
            return scaleFactor > 0 ? scaleFactor : 1f;
        if (screen.Width <= 0 || screen.Height <= 0 || referenceResolution.X <= 0 || referenceResolution.Y <= 0)
            return 1f;
        var logWidth = MathF.Log2(screen.Width / referenceResolution.X);
        var logHeight = MathF.Log2(screen.Height / referenceResolution.Y);
        var match = System.Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
