/*
 * Describes the hider and monster skeletons as flat bone lists, chosen per model kind through For.
 * Each entry's position is an offset from its parent bone, so a bone's rest height is the sum
 * along its chain up to the pelvis, which has no parent. Both lists name a parent before its
 * children, so one pass in order can attach every bone. The lists are built once when the class is
 * first used, and every caller shares them.
 */
using HideSeek.Engine.Rendering;

namespace HideSeek.Game.Content.Models;

/// <summary>The two rigs: a hider about 1.6 units tall and the monster about 2.3, broad, with arms to its knees.</summary>
public static class Rigs
{
    /// <summary>
    /// Offsets add up: pelvis 0.9, chest 1.0, upper arm 1.4 and forearm 1.1 above the ground. Left
    /// bones have negative X, and each right bone mirrors its left one, so change both sides
    /// together. The masses total 45.
    /// </summary>
    public static IReadOnlyList<RigBone> Hider { get; } =
    [
        new(Bone.Pelvis, null, new(0, 0.9f, 0), 8, PrimitiveKind.Box, new(0.3f, 0.12f, 0.2f), new(0, 0.02f, 0)),
        new(Bone.Chest, Bone.Pelvis, new(0, 0.1f, 0), 10, PrimitiveKind.Box, new(0.3f, 0.36f, 0.22f), new(0, 0.24f, 0), 30, 20),
        new(Bone.Head, Bone.Chest, new(0, 0.47f, 0), 4, PrimitiveKind.Sphere, new(0.3f, 0.3f, 0.3f), new(0, 0.17f, 0), 35, 40),
        new(Bone.ArmL, Bone.Chest, new(-0.25f, 0.4f, 0), 2, PrimitiveKind.Capsule, new(0.1f, 0.22f, 0.1f), new(0, -0.16f, 0), 80, 30),
        new(Bone.ForearmL, Bone.ArmL, new(0, -0.3f, 0), 1.5f, PrimitiveKind.Capsule, new(0.09f, 0.22f, 0.09f), new(0, -0.16f, 0), 70, 10),
        new(Bone.ArmR, Bone.Chest, new(0.25f, 0.4f, 0), 2, PrimitiveKind.Capsule, new(0.1f, 0.22f, 0.1f), new(0, -0.16f, 0), 80, 30),
        new(Bone.ForearmR, Bone.ArmR, new(0, -0.3f, 0), 1.5f, PrimitiveKind.Capsule, new(0.09f, 0.22f, 0.09f), new(0, -0.16f, 0), 70, 10),
        new(Bone.LegL, Bone.Pelvis, new(-0.11f, -0.08f, 0), 5, PrimitiveKind.Capsule, new(0.13f, 0.3f, 0.13f), new(0, -0.22f, 0), 60, 15),
        new(Bone.ShinL, Bone.LegL, new(0, -0.4f, 0), 3, PrimitiveKind.Capsule, new(0.12f, 0.3f, 0.12f), new(0, -0.23f, 0), 60, 5),
        new(Bone.LegR, Bone.Pelvis, new(0.11f, -0.08f, 0), 5, PrimitiveKind.Capsule, new(0.13f, 0.3f, 0.13f), new(0, -0.22f, 0), 60, 15),
        new(Bone.ShinR, Bone.LegR, new(0, -0.4f, 0), 3, PrimitiveKind.Capsule, new(0.12f, 0.3f, 0.12f), new(0, -0.23f, 0), 60, 5),
    ];

    /// <summary>
    /// Here the chain gives pelvis 1.15, chest 1.27, upper arm 1.89 and forearm 1.31; the masses
    /// total 110. The jaw's zero mass makes HasBody false, so its default collider sizes describe
    /// no ragdoll body.
    /// </summary>
    public static IReadOnlyList<RigBone> Monster { get; } =
    [
        new(Bone.Pelvis, null, new(0, 1.15f, 0), 20, PrimitiveKind.Box, new(0.5f, 0.16f, 0.36f), new(0, 0.03f, 0)),
        new(Bone.Chest, Bone.Pelvis, new(0, 0.12f, 0), 30, PrimitiveKind.Box, new(0.6f, 0.56f, 0.44f), new(0, 0.36f, 0), 30, 20),
        new(Bone.Head, Bone.Chest, new(0, 0.72f, 0.05f), 8, PrimitiveKind.Sphere, new(0.48f, 0.48f, 0.48f), new(0, 0.26f, 0.04f), 35, 40),
        new(Bone.Jaw, Bone.Head, new(0, 0.12f, 0.06f), 0, PrimitiveKind.Box, default, default),
        new(Bone.ArmL, Bone.Chest, new(-0.48f, 0.62f, 0), 5, PrimitiveKind.Capsule, new(0.18f, 0.42f, 0.18f), new(0, -0.3f, 0), 85, 30),
        new(Bone.ForearmL, Bone.ArmL, new(0, -0.58f, 0), 4, PrimitiveKind.Capsule, new(0.16f, 0.46f, 0.16f), new(0, -0.32f, 0), 70, 10),
        new(Bone.ArmR, Bone.Chest, new(0.48f, 0.62f, 0), 5, PrimitiveKind.Capsule, new(0.18f, 0.42f, 0.18f), new(0, -0.3f, 0), 85, 30),
        new(Bone.ForearmR, Bone.ArmR, new(0, -0.58f, 0), 4, PrimitiveKind.Capsule, new(0.16f, 0.46f, 0.16f), new(0, -0.32f, 0), 70, 10),
        new(Bone.LegL, Bone.Pelvis, new(-0.2f, -0.1f, 0), 10, PrimitiveKind.Capsule, new(0.22f, 0.36f, 0.22f), new(0, -0.28f, 0), 60, 15),
        new(Bone.ShinL, Bone.LegL, new(0, -0.52f, 0), 7, PrimitiveKind.Capsule, new(0.2f, 0.38f, 0.2f), new(0, -0.28f, 0), 60, 5),
        new(Bone.LegR, Bone.Pelvis, new(0.2f, -0.1f, 0), 10, PrimitiveKind.Capsule, new(0.22f, 0.36f, 0.22f), new(0, -0.28f, 0), 60, 15),
        new(Bone.ShinR, Bone.LegR, new(0, -0.52f, 0), 7, PrimitiveKind.Capsule, new(0.2f, 0.38f, 0.2f), new(0, -0.28f, 0), 60, 5),
    ];

    /// <summary>
    /// Any kind other than Monster gets the hider rig, so a newly added kind would silently use it.
    /// The shared list itself is returned, not a copy.
    /// </summary>
    public static IReadOnlyList<RigBone> For(ModelKind kind) => kind == ModelKind.Monster ? Monster : Hider;
}
