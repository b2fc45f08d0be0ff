using HideSeek.Engine.Core;

namespace HideSeek.Engine.Physics;

/// <summary>Reaches a world's physics: <c>world.Physics().Raycast(...)</c>.</summary>
public static class PhysicsExtensions
{
    /// <summary>The world's physics system, added on first use.</summary>
    public static PhysicsWorld Physics(this World world) => PhysicsWorld.Of(world);
}
