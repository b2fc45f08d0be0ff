/*
 * Builds one body mesh per monster look from primitives tied to bones. The look table is
 * initialised before the meshes, which are built from it in order, so an index means the same skin
 * in both. Colour parsing comes from HiderSkins through the static using; that class also has
 * Look, Looks, Meshes and Build, but the members declared here take precedence inside this class.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using static HideSeek.Game.Content.Models.HiderSkins;
using HideSeek.Engine.Rendering;

namespace HideSeek.Game.Content.Models;

/// <summary>The monster's skins: a furry hulk with a big head, a wide mouth with teeth, long clawed arms.</summary>
public static class MonsterSkins
{
    /// <summary>Fur, belly, mouth and eye colours of one monster look.</summary>
    public sealed record Look(string Name, Color Fur, Color Belly, Color Mouth, Color Eyes);

    /// <summary>
    /// The index is the skin id, so reordering rows changes which look an id gives.
    /// </summary>
    public static IReadOnlyList<Look> Looks { get; } =
    [
        new("Blue", Hex("#3A4FB8"), Hex("#7F8FE0"), Hex("#5A0F1E"), Hex("#FFE14D")),
        new("Red", Hex("#B8322C"), Hex("#E07A6A"), Hex("#3A0A0A"), Hex("#FFFFFF")),
        new("Green", Hex("#3E8A3A"), Hex("#A5D67A"), Hex("#4A0F2A"), Hex("#FF4D4D")),
        new("Shadow", Hex("#26262E"), Hex("#4A4A5A"), Hex("#8A0F0F"), Hex("#7CFF4D")),
    ];

    public static IReadOnlyList<BodyMesh> Meshes { get; } = [.. Looks.Select(Build)];

    public static BodyMesh Build(Look look)
    {
        var white = Hex("#F5F5EE");
        var claw = Hex("#E8E2C8");
        // Pieces on the jaw bone swing with the jaw angle set by the poses, while the mouth panel
        // stays on the head, so opening the jaw parts the two. The belly's front, 0.24 + 0.2 / 2 =
        // 0.34, lies ahead of the chest's 0.3, which keeps it visible.
        var pieces = new List<BodyPiece>
        {
            new(Bone.Pelvis, PrimitiveKind.Box, new(0.62f, 0.3f, 0.42f), Vector3.Zero, look.Fur),
            new(Bone.Chest, PrimitiveKind.Capsule, new(0.86f, 0.86f, 0.6f), new(0, 0.36f, 0), look.Fur),
            new(Bone.Chest, PrimitiveKind.Sphere, new(0.56f, 0.56f, 0.2f), new(0, 0.3f, 0.24f), look.Belly),
            // Head: skull, glowing eyes, brow horns, a dark mouth above the moving jaw.
            new(Bone.Head, PrimitiveKind.Sphere, new(0.58f, 0.5f, 0.54f), new(0, 0.3f, 0.02f), look.Fur),
            new(Bone.Head, PrimitiveKind.Sphere, new(0.11f, 0.11f, 0.06f), new(-0.13f, 0.38f, 0.26f), look.Eyes),
            new(Bone.Head, PrimitiveKind.Sphere, new(0.11f, 0.11f, 0.06f), new(0.13f, 0.38f, 0.26f), look.Eyes),
            new(Bone.Head, PrimitiveKind.Cone, new(0.1f, 0.22f, 0.1f), new(-0.2f, 0.56f, 0.05f), claw, new(0, 0, 25)),
            new(Bone.Head, PrimitiveKind.Cone, new(0.1f, 0.22f, 0.1f), new(0.2f, 0.56f, 0.05f), claw, new(0, 0, -25)),
            new(Bone.Head, PrimitiveKind.Box, new(0.42f, 0.1f, 0.04f), new(0, 0.18f, 0.26f), look.Mouth),
            new(Bone.Jaw, PrimitiveKind.Box, new(0.46f, 0.1f, 0.32f), new(0, -0.02f, 0.12f), look.Fur),
            new(Bone.Jaw, PrimitiveKind.Box, new(0.38f, 0.03f, 0.26f), new(0, 0.035f, 0.12f), look.Mouth),
        };
        for (var i = 0; i < 5; i++)
        {
            // Lower teeth stand at x = -0.16, -0.08, 0, 0.08 and 0.16. The upper ones are shifted
            // by 0.04, half the spacing, so the rows interlock, and are turned 180 degrees to
            // point down. Only the lower row moves with the jaw.
            var x = -0.16f + i * 0.08f;
            pieces.Add(new(Bone.Jaw, PrimitiveKind.Cone, new(0.05f, 0.08f, 0.05f), new(x, 0.08f, 0.26f), white));
            pieces.Add(new(Bone.Head, PrimitiveKind.Cone, new(0.05f, 0.08f, 0.05f), new(x + 0.04f, 0.13f, 0.27f), white, new(180, 0, 0)));
        }
        foreach (var (arm, forearm) in new[] { (Bone.ArmL, Bone.ForearmL), (Bone.ArmR, Bone.ForearmR) })
        {
            pieces.Add(new(arm, PrimitiveKind.Capsule, new(0.24f, 0.66f, 0.24f), new(0, -0.28f, 0), look.Fur));
            pieces.Add(new(forearm, PrimitiveKind.Capsule, new(0.22f, 0.66f, 0.22f), new(0, -0.3f, 0), look.Fur));
            pieces.Add(new(forearm, PrimitiveKind.Sphere, new(0.26f, 0.2f, 0.26f), new(0, -0.64f, 0.02f), look.Belly));
            // Three claws at x = -0.07, 0 and 0.07, set below the hand and turned to point down.
            // They belong to the forearm, so they follow the elbow.
            for (var c = -1; c <= 1; c++)
                pieces.Add(new(forearm, PrimitiveKind.Cone, new(0.05f, 0.16f, 0.05f), new(c * 0.07f, -0.76f, 0.08f), claw, new(180, 0, 0)));
        }
        foreach (var (leg, shin) in new[] { (Bone.LegL, Bone.ShinL), (Bone.LegR, Bone.ShinR) })
        {
            pieces.Add(new(leg, PrimitiveKind.Capsule, new(0.28f, 0.6f, 0.28f), new(0, -0.26f, 0), look.Fur));
            pieces.Add(new(shin, PrimitiveKind.Capsule, new(0.24f, 0.56f, 0.24f), new(0, -0.26f, 0), look.Fur));
            pieces.Add(new(shin, PrimitiveKind.Box, new(0.26f, 0.12f, 0.38f), new(0, -0.52f, 0.08f), look.Belly));
        }
        // The prefix keeps monster mesh names apart from the hider's, which start with "hider/".
        return new BodyMesh("monster/" + look.Name, pieces);
    }
}
