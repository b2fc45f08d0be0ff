using System.Numerics;
using HideSeek.Engine.Assets;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.UI;

/// <summary>How an <see cref="Image"/> covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rect.</summary>
    Simple,

    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,

    /// <summary>Only a part shows, by <see cref="Image.FillAmount"/> and <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

/// <summary>Direction a filled image grows in.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sweep round the centre.</summary>
    Radial360,
}

/// <summary>
/// A sprite (or a plain rectangle without one) tinted by its colour. Filled images show a part of the sprite:
/// horizontal fill from the left (origin 0) or right (1), vertical from the bottom (0) or top (1), radial from
/// the bottom (0), right (1), top (2) or left (3), clockwise unless <see cref="FillClockwise"/> is false.
/// A drop shadow (the same shape in <see cref="DropShadowColor"/>, moved by <see cref="DropShadowOffset"/>)
/// draws under it when its colour is not clear; it fades with the image.
/// </summary>
public sealed class Image : Graphic
{
    [ContentField] private Sprite? sprite;
    [ContentField] private ImageType type;
    [ContentField] private FillMethod fillMethod = FillMethod.Radial360;
    [ContentField] private int fillOrigin;
    [ContentField] private float fillAmount = 1f;
    [ContentField] private bool fillClockwise = true;
    [ContentField] private bool preserveAspect;
    [ContentField] private Vector2 dropShadowOffset;
    [ContentField] private Color dropShadowColor = Color.Clear;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    public ImageType Type
    {
        get => type;
        set => type = value;
    }

    public FillMethod FillMethod
    {
        get => fillMethod;
        set => fillMethod = value;
    }

    public int FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = value;
    }

    /// <summary>Shown part of a filled image, clamped to [0, 1].</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0 : System.Math.Clamp(value, 0f, 1f);
    }

    public bool FillClockwise
    {
        get => fillClockwise;
        set => fillClockwise = value;
    }

    /// <summary>Keeps the sprite's aspect ratio inside the rect (centred) instead of stretching it.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => preserveAspect = value;
    }

    /// <summary>How far the drop shadow sits from the image, in the image's own units (y up).</summary>
    public Vector2 DropShadowOffset
    {
        get => dropShadowOffset;
        set => dropShadowOffset = value;
    }

    /// <summary>Colour of the drop shadow; its alpha is multiplied by the image's. Clear draws none.</summary>
    public Color DropShadowColor
    {
        get => dropShadowColor;
        set => dropShadowColor = value;
    }

    public bool HasDropShadow => dropShadowColor.A > 0f && dropShadowOffset != Vector2.Zero;

    /// <summary>Sizes the rect to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite is not null)
            RectTransform.SizeDelta = sprite.Size - (RectTransform.AnchorMax - RectTransform.AnchorMin) * (RectTransform.ParentRect?.Size ?? default);
    }
}
