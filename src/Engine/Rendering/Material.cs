using System.Numerics;
using HideSeek.Engine.Assets;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.Rendering;

/// <summary>How a surface is drawn: a flat colour lit by the scene light, with an optional texture.</summary>
public sealed class Material : IAsset
{
    public Material(string name = "material") => Name = name;

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }

    /// <summary>Base colour; multiplies the texture. Alpha below 1 only shows when <see cref="IsTransparent"/>.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Optional picture, multiplied by <see cref="Color"/>.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Offset added to texture coordinates (scrolling, atlas cells).</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Scale applied to texture coordinates before the offset.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Drawn after opaque surfaces, back to front, blended, without writing depth (vision fans, glass).</summary>
    public bool IsTransparent { get; set; }

    /// <summary>Ignores the light: shows the colour as it is.</summary>
    public bool IsUnlit { get; set; }

    /// <summary>A separate copy with the same settings.</summary>
    public Material Clone() => (Material)MemberwiseClone();
}
