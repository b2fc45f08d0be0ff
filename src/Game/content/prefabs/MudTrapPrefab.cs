/*
 * Builds the mud trap as one template whose parts do separate jobs: a trigger box on the tagged
 * root does the sensing, and flat child meshes give it its look.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;
using HideSeek.Engine.Rendering;
using HideSeek.Game.App;
using static HideSeek.Game.Content.Prefabs.PropParts;

namespace HideSeek.Game.Content.Prefabs;

/// <summary>"MudTrap": a puddle of mud; its trigger volume tells a hider stepping out of it to leave muddy prints.</summary>
public static class MudTrapPrefab
{
    public const string Name = "MudTrap";

    public static GameObject Build(World world)
    {
        var root = world.CreateTemplate(Name);
        root.Tag = Constants.Tag.Trap;
        var col = root.AddComponent<BoxCollider>();
        col.IsTrigger = true;
        // Centred at y 0.5 and 1 high, the box runs from the ground up to y 1, so it reaches well
        // above the thin puddle.
        col.Center = new Vector3(0, 0.5f, 0);
        col.Size = new Vector3(2.2f, 1, 2.2f);

        Part(world, root.Transform, "Puddle", PrimitiveKind.Cylinder, new Vector3(0, 0.015f, 0), new Vector3(2.4f, 0.01f, 2.0f), WorldColors.Mud);
        // These centres lie higher than the puddle's 0.015, which keeps the darker blobs showing
        // on top of it.
        Merged(world, root.Transform, "Blobs", WorldColors.MudDark,
            new Piece(PrimitiveKind.Cylinder, new Vector3(-0.5f, 0.03f, 0.3f), Vector3.Zero, new Vector3(0.7f, 0.01f, 0.5f)),
            new Piece(PrimitiveKind.Cylinder, new Vector3(0.55f, 0.03f, -0.35f), Vector3.Zero, new Vector3(0.5f, 0.01f, 0.6f)),
            new Piece(PrimitiveKind.Sphere, new Vector3(0.2f, 0.04f, 0.5f), Vector3.Zero, new Vector3(0.25f, 0.08f, 0.25f)));
        return root;
    }
}
