using System.Numerics;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.Rendering;

/// <summary>A flat picture in the 3D scene, lying on the ground or turned towards the camera.</summary>
public sealed class SpriteRenderer : Component
{
    public Color Color = Color.White;

    /// <summary>Width and height in world units, before the transform's scale.</summary>
    public Vector2 Size = Vector2.One;

    public SpriteFacing Facing = SpriteFacing.Camera;

    public bool FlipX;

    protected internal override void OnEnable() => RenderWorld.Of(World).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(World).Remove(this);
}
