using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;

namespace HideSeek.Sim;

/// <summary>What the scripted player can tell by looking: ground distances and clear lines between two spots.</summary>
public static class Sight
{
    private const float EyeHeight = 0.6f;

    // A line that ends on the watcher's own body is still clear.
    private const float BodyAllowance = 0.8f;

    /// <summary>Distance in the ground plane.</summary>
    public static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>True when nothing solid but characters stands between the two spots at eye height.</summary>
    public static bool IsClear(World world, Vector3 watcher, Vector3 spot)
    {
        var from = spot + new Vector3(0, EyeHeight, 0);
        var to = new Vector3(watcher.X, spot.Y + EyeHeight, watcher.Z);
        if (!world.Physics().Linecast(from, to, out var hit, ObstacleMask(), QueryTriggers.Ignore))
            return true;
        return hit.Distance >= Vector3.Distance(from, to) - BodyAllowance;
    }

    private static int ObstacleMask() => ~(LayerBit("Victim") | LayerBit("DeathGround"));

    private static int LayerBit(string name)
    {
        var layer = Layers.NameToLayer(name);
        return layer < 0 ? 0 : 1 << layer;
    }
}
