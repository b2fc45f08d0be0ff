/*
 * Turns a table of looks into body meshes made of coloured primitives, each tied to a bone. When
 * the class is initialised the table is built first and Build then runs once per row, so a mesh
 * has the same index as its look. Build lays out pelvis, torso, head and limbs, and takes the
 * torso from a helper that switches on the look's shape. Static initialisers run from top to
 * bottom, so the skin colours must stay above the table, and the table above the meshes.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;

namespace HideSeek.Game.Content.Models;

/// <summary>The hider's skins, indexed by skin id: body shape and colour variants of one humanoid of primitives.</summary>
public static class HiderSkins
{
    /// <summary>Torso shapes a look can have.</summary>
    public enum Torso
    {
        Box,
        Round,
        Tube,
        Dress,
    }

    /// <summary>One look: clothes, skin and hair colours and the torso's shape.</summary>
    public sealed record Look(string Name, Color Shirt, Color Pants, Color Skin, Color Hair, Color Shoes, Torso Torso, Color? Accent = null);

    private static readonly Color lightSkin = Hex("#F2C9A0");
    private static readonly Color tanSkin = Hex("#C98E5E");
    private static readonly Color darkSkin = Hex("#7A4E2D");

    /// <summary>
    /// A row's position is its skin id, counted from 0: the viewer scene's skin 6 is "Party dress".
    /// Inserting or reordering rows changes what existing ids show, so add new looks at the end.
    /// </summary>
    public static IReadOnlyList<Look> Looks { get; } =
    [
        new("Classic", Hex("#3C7DDB"), Hex("#2B3A55"), lightSkin, Hex("#5A3A1E"), Hex("#222222"), Torso.Box),
        new("Hoodie", Hex("#D94141"), Hex("#3B3B3B"), tanSkin, Hex("#1E1E1E"), Hex("#FFFFFF"), Torso.Round),
        new("Sporty", Hex("#2BB3A3"), Hex("#F2F2F2"), darkSkin, Hex("#111111"), Hex("#FF7A00"), Torso.Tube, Hex("#FFFFFF")),
        new("Raincoat", Hex("#F5C518"), Hex("#365F9C"), lightSkin, Hex("#C0612B"), Hex("#F5C518"), Torso.Dress),
        new("Overalls", Hex("#F08A24"), Hex("#2F5FA7"), tanSkin, Hex("#3A2A1A"), Hex("#5A3A1E"), Torso.Box, Hex("#2F5FA7")),
        new("Suit", Hex("#202124"), Hex("#202124"), lightSkin, Hex("#101010"), Hex("#000000"), Torso.Box, Hex("#FFFFFF")),
        new("Party dress", Hex("#E55CB5"), Hex("#E55CB5"), darkSkin, Hex("#2A1A10"), Hex("#FFFFFF"), Torso.Dress, Hex("#FFD1F0")),
        new("Forest", Hex("#3E8E41"), Hex("#6B4F2A"), tanSkin, Hex("#C9A227"), Hex("#4A3520"), Torso.Round),
        new("Robe", Hex("#6C3FB5"), Hex("#6C3FB5"), lightSkin, Hex("#DDDDDD"), Hex("#2A1A4A"), Torso.Dress, Hex("#F5C518")),
        new("Zombie", Hex("#6D7F5E"), Hex("#4A3B2F"), Hex("#9BC48A"), Hex("#2E2E2E"), Hex("#3B2F28"), Torso.Tube),
        new("Robot", Hex("#A7B1BA"), Hex("#6E7780"), Hex("#C9D1D8"), Hex("#E53935"), Hex("#4A5259"), Torso.Box, Hex("#4FC3F7")),
        new("Snowman", Hex("#F4F8FB"), Hex("#F4F8FB"), Hex("#FFFFFF"), Hex("#222222"), Hex("#222222"), Torso.Round, Hex("#E53935")),
    ];

    public static IReadOnlyList<BodyMesh> Meshes { get; } = [.. Looks.Select(Build)];

    public static BodyMesh Build(Look look)
    {
        var accent = look.Accent ?? look.Shirt;
        var black = Hex("#141414");
        // Offsets are relative to the piece's bone. The head is raised by 0.17, half its 0.34
        // height, so it stands on the bone's origin instead of being centred on it. The box head
        // depends on the exact name "Robot", so renaming that look would give it a sphere.
        var pieces = new List<BodyPiece>
        {
            new(Bone.Pelvis, PrimitiveKind.Box, new(0.34f, 0.2f, 0.22f), Vector3.Zero, look.Pants),
            TorsoPiece(look),
            new(Bone.Head, look.Name == "Robot" ? PrimitiveKind.Box : PrimitiveKind.Sphere, new(0.34f, 0.34f, 0.34f), new(0, 0.17f, 0), look.Skin),
            new(Bone.Head, PrimitiveKind.Sphere, new(0.06f, 0.07f, 0.04f), new(-0.07f, 0.2f, 0.16f), black),
            new(Bone.Head, PrimitiveKind.Sphere, new(0.06f, 0.07f, 0.04f), new(0.07f, 0.2f, 0.16f), black),
            new(Bone.Head, PrimitiveKind.Sphere, new(0.37f, 0.17f, 0.37f), new(0, 0.29f, -0.02f), look.Hair),
        };
        // Left and right get identical pieces; no mirroring is needed because the offsets have x =
        // 0. Negative y makes a limb hang down from its joint.
        foreach (var (arm, forearm) in new[] { (Bone.ArmL, Bone.ForearmL), (Bone.ArmR, Bone.ForearmR) })
        {
            pieces.Add(new(arm, PrimitiveKind.Capsule, new(0.12f, 0.34f, 0.12f), new(0, -0.15f, 0), look.Shirt));
            pieces.Add(new(forearm, PrimitiveKind.Capsule, new(0.1f, 0.3f, 0.1f), new(0, -0.14f, 0), look.Skin));
            pieces.Add(new(forearm, PrimitiveKind.Sphere, new(0.11f, 0.11f, 0.11f), new(0, -0.31f, 0), look.Skin));
        }
        foreach (var (leg, shin) in new[] { (Bone.LegL, Bone.ShinL), (Bone.LegR, Bone.ShinR) })
        {
            pieces.Add(new(leg, PrimitiveKind.Capsule, new(0.15f, 0.44f, 0.15f), new(0, -0.2f, 0), look.Pants));
            pieces.Add(new(shin, PrimitiveKind.Capsule, new(0.13f, 0.4f, 0.13f), new(0, -0.2f, 0), look.Pants));
            // The shoe rides on the shin, so it follows the knee. Its z offset of 0.04 pushes the
            // toe forward, as models face +Z.
            pieces.Add(new(shin, PrimitiveKind.Box, new(0.14f, 0.08f, 0.25f), new(0, -0.4f, 0.04f), look.Shoes));
        }
        // Looks without an accent get no chest strip. At z 0.135 the strip is centred just in
        // front of a box torso, whose front is at 0.26 / 2 = 0.13.
        if (look.Accent is not null)
            pieces.Add(new(Bone.Chest, PrimitiveKind.Box, new(0.1f, 0.3f, 0.02f), new(0, 0.26f, 0.135f), accent));
        return new BodyMesh("hider/" + look.Name, pieces);
    }

    /// <summary>
    /// The dress cone is taller and centred lower: 0.14 - 0.74 / 2 = -0.23, so its hem hangs below
    /// the chest bone, while the box starts at 0.24 - 0.48 / 2 = 0. Box has no arm of its own and
    /// takes the default.
    /// </summary>
    private static BodyPiece TorsoPiece(Look look) => look.Torso switch
    {
        Torso.Round => new(Bone.Chest, PrimitiveKind.Capsule, new(0.42f, 0.56f, 0.3f), new(0, 0.24f, 0), look.Shirt),
        Torso.Tube => new(Bone.Chest, PrimitiveKind.Cylinder, new(0.38f, 0.48f, 0.26f), new(0, 0.24f, 0), look.Shirt),
        Torso.Dress => new(Bone.Chest, PrimitiveKind.Cone, new(0.56f, 0.74f, 0.46f), new(0, 0.14f, 0), look.Shirt),
        _ => new(Bone.Chest, PrimitiveKind.Box, new(0.4f, 0.48f, 0.26f), new(0, 0.24f, 0), look.Shirt),
    };

    /// <summary>
    /// Throws on a malformed string. A bad colour in the table therefore fails the class's static
    /// initialisation, and shows up as a TypeInitializationException where the class is first used.
    /// </summary>
    internal static Color Hex(string text) =>
        Color.TryParseHex(text, out var c) ? c : throw new ArgumentException("bad colour " + text, nameof(text));
}
