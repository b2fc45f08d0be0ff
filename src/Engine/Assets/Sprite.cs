using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.UI;

namespace HideSeek.Engine.Assets;

/// <summary>
/// A region of a texture drawn as one picture: the rectangle in texture pixels (from the top-left), a pivot
/// (normalised, (0.5, 0.5) is the centre) and optional nine-slice borders in pixels.
/// </summary>
public sealed class Sprite : IAsset
{
    public Sprite(string name, Texture texture, Rect rect, Vector2 pivot, SpriteBorder border = default)
    {
        if (rect.X < 0 || rect.Y < 0 || rect.Width <= 0 || rect.Height <= 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"sprite \"{name}\": rect {rect} does not fit texture \"{texture.Name}\" ({texture.Width} x {texture.Height})");
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        Border = border;
    }

    /// <summary>A sprite over the whole texture, pivot at its centre.</summary>
    public Sprite(string name, Texture texture, SpriteBorder border = default)
        : this(name, texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f), border)
    {
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>Region in texture pixels, measured from the texture's top-left corner.</summary>
    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    /// <summary>Nine-slice borders in pixels; zero for sprites that stretch as a whole.</summary>
    public SpriteBorder Border { get; }

    /// <summary>The region in texture coordinates: u right, v down, both in [0, 1].</summary>
    public Rect UvRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    public Vector2 Size => Rect.Size;

    public bool HasBorder => Border.Left > 0 || Border.Right > 0 || Border.Top > 0 || Border.Bottom > 0;
}

/// <summary>Nine-slice borders of a sprite, in texture pixels.</summary>
public readonly record struct SpriteBorder(float Left, float Bottom, float Right, float Top)
{
    public SpriteBorder(float all)
        : this(all, all, all, all)
    {
    }
}
