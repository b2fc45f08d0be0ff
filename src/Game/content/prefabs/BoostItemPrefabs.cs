/*
 * Assembles the speed and shield pickups from one recipe. Build makes a root with a sphere
 * collider, hangs a skateboard, a shield and a ground glow under it, then hands them all to a
 * BoostItem component. The type decides the root's name, the stored boost type and the sound; the
 * geometry is the same for both. Sounds are synthesised on first use and shared by later builds.
 */
using System.Numerics;
using HideSeek.Engine.Audio;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;
using HideSeek.Engine.Rendering;
using HideSeek.Game.App;
using HideSeek.Game.WorldObjects;
using static HideSeek.Game.Content.Prefabs.PropParts;

namespace HideSeek.Game.Content.Prefabs;

/// <summary>
/// "SkateboardBoost" (1.5 × speed for 5 s) and "ShieldBoost" (5 s): one boost object carrying both visuals,
/// the type choosing which one shows.
/// </summary>
public static class BoostItemPrefabs
{
    public const string Skateboard = "SkateboardBoost";
    public const string Shield = "ShieldBoost";

    // A rising sweep for speed, a bright chord for the shield.
    private static readonly Lazy<AudioClip> skateboardClip = new(() => AudioSynth.Sequence("sfx/boost-skateboard",
        AudioSynth.Tone("note", 440, 0.06f, Waveform.Square, Envelope.Pluck, 0.2f),
        AudioSynth.Tone("note", 660, 0.06f, Waveform.Square, Envelope.Pluck, 0.2f),
        AudioSynth.Tone("note", 990, 0.14f, Waveform.Square, Envelope.Pluck, 0.2f)));

    /// <summary>
    /// Both notes are mixed to sound together for 0.35 s, where the skateboard's three notes follow
    /// one another.
    /// </summary>
    private static readonly Lazy<AudioClip> shieldClip = new(() => AudioSynth.Mix("sfx/boost-shield",
        AudioSynth.Tone("note", 523.25f, 0.35f, Waveform.Triangle, Envelope.Smooth, 0.25f),
        AudioSynth.Tone("note", 783.99f, 0.35f, Waveform.Triangle, Envelope.Smooth, 0.25f)));

    public static GameObject Build(World world, BoostType type)
    {
        // Any type other than Shield takes the skateboard name here and the skateboard sound
        // further down. The declared type of the out variable picks the kind of collider the root
        // gets.
        var root = PickupParts.Root(world, type == BoostType.Shield ? Shield : Skateboard, Constants.Tag.Boost, new Vector3(0, 0.5f, 0),
            out SphereCollider col);
        col.Radius = 0.6f;

        var board = world.CreateObject("Skateboard", root.Transform);
        board.Transform.LocalPosition = new Vector3(0, 0.35f, 0);
        board.Transform.LocalEulerAngles = new Vector3(0, 35, 0);
        Part(world, board.Transform, "Deck", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.36f, 0.06f, 1.0f), WorldColors.Coral)
            .GetComponent<MeshRenderer>()!.CastsBlobShadow = true;
        // The quarter turn about Z lays each cylinder's axis across the deck, whose long side runs
        // along Z. A wheel's centre is at -0.08 and its radius 0.06, so its top at -0.02 sinks
        // slightly into the deck, whose underside is at -0.03.
        Merged(world, board.Transform, "Wheels", WorldColors.Ink,
            new Piece(PrimitiveKind.Cylinder, new Vector3(-0.16f, -0.08f, 0.32f), new Vector3(0, 0, 90), new Vector3(0.12f, 0.04f, 0.12f)),
            new Piece(PrimitiveKind.Cylinder, new Vector3(0.16f, -0.08f, 0.32f), new Vector3(0, 0, 90), new Vector3(0.12f, 0.04f, 0.12f)),
            new Piece(PrimitiveKind.Cylinder, new Vector3(-0.16f, -0.08f, -0.32f), new Vector3(0, 0, 90), new Vector3(0.12f, 0.04f, 0.12f)),
            new Piece(PrimitiveKind.Cylinder, new Vector3(0.16f, -0.08f, -0.32f), new Vector3(0, 0, 90), new Vector3(0.12f, 0.04f, 0.12f)));

        var shield = world.CreateObject("Shield", root.Transform);
        shield.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        // Turning the cylinder about X stands the plate upright with its round face along Z; the
        // boss is shifted toward -Z so that it bulges out of that face.
        Part(world, shield.Transform, "Plate", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.8f, 0.05f, 0.8f), WorldColors.Sky, new Vector3(90, 0, 0))
            .GetComponent<MeshRenderer>()!.CastsBlobShadow = true;
        Part(world, shield.Transform, "Boss", PrimitiveKind.Sphere, new Vector3(0, 0, -0.04f), new Vector3(0.3f, 0.3f, 0.12f), WorldColors.Silver);

        var glow = Part(world, root.Transform, "Glow", PrimitiveKind.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(1.3f, 0.01f, 1.3f), WorldColors.Glow);
        var glowMaterial = glow.GetComponent<MeshRenderer>()!.SharedMaterial!;
        // The flags are set on the material object itself, so they reach every renderer that uses
        // the same one.
        glowMaterial.IsTransparent = true;
        glowMaterial.IsUnlit = true;

        var boost = root.AddComponent<BoostItem>();
        boost.Type = type;
        boost.col = col;
        // The skateboard is entry 0 and the shield entry 1, here as in BoostValues and
        // BoostDurations; reorder all three together. The glow is left out of the list because it
        // belongs to either type.
        boost.items = [board, shield];
        boost.glowEffect = glow;
        boost.eBoost = Burst(world, root.Transform, "Collect", new Vector3(0, 0.5f, 0), 24, WorldColors.Sky, WorldColors.Mint, WorldColors.GoldLight);
        // Only the skateboard has a strength, 1.5 times the speed; the shield's entry is 0 and
        // just its duration counts.
        boost.BoostValues = [1.5f, 0];
        boost.BoostDurations = [5, 5];
        boost.sfxBoost = type == BoostType.Shield ? shieldClip.Value : skateboardClip.Value;
        // A floating, turning item reads better over a still soft blob than with its own moving shadow.
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            r.CastsShadows = false;
        return root;
    }
}
