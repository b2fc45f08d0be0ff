using HideSeek.Engine.Assets;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.UI;

/// <summary>
/// A texture drawn over the rect through a uv rectangle (u right, v down, in texture widths); moving the uv
/// rectangle scrolls a repeating texture.
/// </summary>
public sealed class RawImage : Graphic
{
    [ContentField] private Texture? texture;
    [ContentField] private Rect uvRect = Rect.Unit;

    public Texture? Texture
    {
        get => texture;
        set => texture = value;
    }

    public Rect UvRect
    {
        get => uvRect;
        set => uvRect = value;
    }
}
