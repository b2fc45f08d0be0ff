/*
 * Defines the wearable head looks as fixed data that the static initializer builds once.
 * CharacterModelBuilder.BuildHeadsets walks the list in order, makes one object per entry under a
 * holder on the head bone, and turns the pieces into primitives on that object. The holder carries
 * the scale, 1 for the hider and 1.6 for the monster, so the numbers here are written for the
 * hider's head alone: a height of 0.28 becomes 0.448 on the monster. Up is +y and the front of the
 * face is +z, where the cap's peak sits.
 */
using System.Numerics;
using static HideSeek.Game.Content.Models.HiderSkins;
using HideSeek.Engine.Rendering;

namespace HideSeek.Game.Content.Models;

/// <summary>
/// Headsets by headset id, each a small set of primitives around a head of radius 0.17 centred 0.17 above
/// the head bone (the hider's; the monster's are scaled up).
/// </summary>
public static class Headsets
{
    /// <summary>
    /// The name is given to the object built for this headset, and the pieces become its children
    /// in list order.
    /// </summary>
    public sealed record Headset(string Name, IReadOnlyList<BodyPiece> Pieces);

    /// <summary>
    /// BodyPiece requires a bone, so Head is filled in here, but BuildHeadsets does not read it and
    /// parents the piece to the headset's own object. A rotation left out is zero.
    /// </summary>
    private static BodyPiece P(PrimitiveKind shape, Vector3 size, Vector3 offset, string colour, Vector3 rotation = default) =>
        new(Bone.Head, shape, size, offset, Hex(colour), rotation);

    /// <summary>
    /// The position in this list is the headset id: BuildHeadsets puts entry i in slot i, so add
    /// new headsets at the end, since inserting or reordering changes what existing ids select.
    /// Paired parts mirror both x and the z rotation: the left horn at x -0.12 turns +30, which
    /// tips its point outward, and the right one turns -30. The crown's five cones stand about 72
    /// degrees apart on a circle of radius about 0.13.
    /// </summary>
    public static IReadOnlyList<Headset> All { get; } =
    [
        new("Cap", [
            P(PrimitiveKind.Sphere, new(0.4f, 0.22f, 0.4f), new(0, 0.28f, 0), "#D32F2F"),
            P(PrimitiveKind.Box, new(0.3f, 0.025f, 0.2f), new(0, 0.27f, 0.2f), "#B71C1C"),
        ]),
        new("Headphones", [
            P(PrimitiveKind.Box, new(0.4f, 0.04f, 0.06f), new(0, 0.37f, 0), "#212121"),
            P(PrimitiveKind.Box, new(0.04f, 0.2f, 0.06f), new(-0.19f, 0.27f, 0), "#212121"),
            P(PrimitiveKind.Box, new(0.04f, 0.2f, 0.06f), new(0.19f, 0.27f, 0), "#212121"),
            P(PrimitiveKind.Cylinder, new(0.14f, 0.07f, 0.14f), new(-0.19f, 0.16f, 0), "#00BCD4", new(0, 0, 90)),
            P(PrimitiveKind.Cylinder, new(0.14f, 0.07f, 0.14f), new(0.19f, 0.16f, 0), "#00BCD4", new(0, 0, 90)),
        ]),
        new("Crown", [
            P(PrimitiveKind.Cylinder, new(0.3f, 0.09f, 0.3f), new(0, 0.35f, 0), "#FFC107"),
            P(PrimitiveKind.Cone, new(0.07f, 0.12f, 0.07f), new(0, 0.44f, 0.13f), "#FFC107"),
            P(PrimitiveKind.Cone, new(0.07f, 0.12f, 0.07f), new(0.12f, 0.44f, 0.04f), "#FFC107"),
            P(PrimitiveKind.Cone, new(0.07f, 0.12f, 0.07f), new(-0.12f, 0.44f, 0.04f), "#FFC107"),
            P(PrimitiveKind.Cone, new(0.07f, 0.12f, 0.07f), new(0.08f, 0.44f, -0.11f), "#FFC107"),
            P(PrimitiveKind.Cone, new(0.07f, 0.12f, 0.07f), new(-0.08f, 0.44f, -0.11f), "#FFC107"),
            P(PrimitiveKind.Sphere, new(0.05f, 0.05f, 0.05f), new(0, 0.35f, 0.15f), "#E53935"),
        ]),
        new("Top hat", [
            P(PrimitiveKind.Cylinder, new(0.44f, 0.02f, 0.44f), new(0, 0.32f, 0), "#1A1A1A"),
            P(PrimitiveKind.Cylinder, new(0.27f, 0.3f, 0.27f), new(0, 0.47f, 0), "#1A1A1A"),
            P(PrimitiveKind.Cylinder, new(0.28f, 0.05f, 0.28f), new(0, 0.36f, 0), "#C62828"),
        ]),
        new("Beanie", [
            P(PrimitiveKind.Sphere, new(0.41f, 0.28f, 0.41f), new(0, 0.29f, 0), "#43A047"),
            P(PrimitiveKind.Cylinder, new(0.41f, 0.06f, 0.41f), new(0, 0.22f, 0), "#2E7D32"),
            P(PrimitiveKind.Sphere, new(0.1f, 0.1f, 0.1f), new(0, 0.44f, 0), "#FFFFFF"),
        ]),
        new("Horns", [
            P(PrimitiveKind.Cone, new(0.08f, 0.2f, 0.08f), new(-0.12f, 0.38f, 0.02f), "#B71C1C", new(0, 0, 30)),
            P(PrimitiveKind.Cone, new(0.08f, 0.2f, 0.08f), new(0.12f, 0.38f, 0.02f), "#B71C1C", new(0, 0, -30)),
        ]),
        new("Halo", [
            P(PrimitiveKind.Cylinder, new(0.34f, 0.02f, 0.34f), new(0, 0.46f, 0), "#FFF176"),
            P(PrimitiveKind.Cylinder, new(0.24f, 0.025f, 0.24f), new(0, 0.46f, 0), "#FFFDE7"),
        ]),
        new("Bunny ears", [
            P(PrimitiveKind.Capsule, new(0.07f, 0.3f, 0.04f), new(-0.07f, 0.45f, 0), "#FAFAFA", new(0, 0, 12)),
            P(PrimitiveKind.Capsule, new(0.07f, 0.3f, 0.04f), new(0.07f, 0.45f, 0), "#FAFAFA", new(0, 0, -12)),
            P(PrimitiveKind.Capsule, new(0.04f, 0.22f, 0.02f), new(-0.07f, 0.45f, 0.015f), "#F8BBD0", new(0, 0, 12)),
            P(PrimitiveKind.Capsule, new(0.04f, 0.22f, 0.02f), new(0.07f, 0.45f, 0.015f), "#F8BBD0", new(0, 0, -12)),
        ]),
        new("Propeller cap", [
            P(PrimitiveKind.Sphere, new(0.4f, 0.22f, 0.4f), new(0, 0.28f, 0), "#1E88E5"),
            P(PrimitiveKind.Cylinder, new(0.03f, 0.08f, 0.03f), new(0, 0.4f, 0), "#FDD835"),
            P(PrimitiveKind.Box, new(0.36f, 0.01f, 0.05f), new(0, 0.44f, 0), "#E53935"),
        ]),
        new("Cowboy hat", [
            P(PrimitiveKind.Cylinder, new(0.52f, 0.02f, 0.46f), new(0, 0.3f, 0), "#8D6E63"),
            P(PrimitiveKind.Cylinder, new(0.28f, 0.18f, 0.26f), new(0, 0.38f, 0), "#795548"),
        ]),
    ];
}
