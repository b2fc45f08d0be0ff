using System.Numerics;
using HideSeek.Engine.Assets;

namespace HideSeek.Engine.Rendering;

/// <summary>
/// What surfaces must share to be drawn in one call once their colours ride on the vertices: the texture
/// and its placement, whether they are lit, and the layer cameras pick them by.
/// </summary>
public readonly record struct BatchKey(Texture? Texture, Vector2 TextureScale, Vector2 TextureOffset, bool IsUnlit, int Layer)
{
    /// <summary>The key of a surface drawn with <paramref name="material"/> (an outline shell when <paramref name="shell"/>).</summary>
    public static BatchKey Of(Material? material, int layer, bool shell = false) => material is null
        ? new BatchKey(null, Vector2.One, Vector2.Zero, shell, layer)
        : new BatchKey(material.Texture, material.TextureScale, material.TextureOffset, shell || material.IsUnlit, layer);

    /// <summary>Shadow casters only need their shape: one key per layer.</summary>
    public static BatchKey Casters(int layer) => new(null, Vector2.One, Vector2.Zero, false, layer);
}
