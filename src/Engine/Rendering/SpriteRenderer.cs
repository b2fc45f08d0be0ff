using System.Numerics;
using HideSeek.Engine.Assets;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.Rendering;

/// <summary>
/// A flat picture in the 3D scene, lying on the ground or turned towards the camera, centred on its object
/// (the sprite's pivot is ignored). Drawn unlit and blended, after opaque meshes.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite;

    public Color Color = Color.White;

    /// <summary>Width and height in world units, before the transform's scale.</summary>
    public Vector2 Size = Vector2.One;

    public SpriteFacing Facing = SpriteFacing.Camera;

    public bool FlipX;

    protected internal override void OnEnable() => RenderWorld.Of(World).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(World).Remove(this);
}
