using System.Numerics;
using HideSeek.Engine.Assets;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.Rendering;

/// <summary>How a surface is drawn: a flat colour lit by the scene light, with an optional texture.</summary>
public sealed class Material : IAsset
{
    private Color color = Color.White;
    private Texture? texture;
    private Vector2 textureOffset;
    private Vector2 textureScale = Vector2.One;
    private bool isTransparent;
    private bool isUnlit;

    public Material(string name = "material") => Name = name;

    public Material(string name, Color color)
    {
        Name = name;
        this.color = color;
    }

    public string Name { get; set; }

    /// <summary>Bumped by every change of how the surface looks; merged geometry that baked it in is rebuilt.</summary>
    public int Version { get; private set; }

    /// <summary>Base colour; multiplies the texture. Alpha below 1 only shows when <see cref="IsTransparent"/>.</summary>
    public Color Color
    {
        get => color;
        set => Set(ref color, value);
    }

    /// <summary>Optional picture, multiplied by <see cref="Color"/>.</summary>
    public Texture? Texture
    {
        get => texture;
        set
        {
            if (ReferenceEquals(texture, value))
                return;
            texture = value;
            Version++;
        }
    }

    /// <summary>Offset added to texture coordinates (scrolling, atlas cells).</summary>
    public Vector2 TextureOffset
    {
        get => textureOffset;
        set => Set(ref textureOffset, value);
    }

    /// <summary>Scale applied to texture coordinates before the offset.</summary>
    public Vector2 TextureScale
    {
        get => textureScale;
        set => Set(ref textureScale, value);
    }

    /// <summary>Drawn after opaque surfaces, back to front, blended, without writing depth (vision fans, glass).</summary>
    public bool IsTransparent
    {
        get => isTransparent;
        set => Set(ref isTransparent, value);
    }

    /// <summary>Ignores the light: shows the colour as it is.</summary>
    public bool IsUnlit
    {
        get => isUnlit;
        set => Set(ref isUnlit, value);
    }

    /// <summary>A separate copy with the same settings.</summary>
    public Material Clone() => (Material)MemberwiseClone();

    private void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value))
            return;
        field = value;
        Version++;
    }
}
