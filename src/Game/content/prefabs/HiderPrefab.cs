/*
 * Builds the hider template by layering hider-only parts on the shared character base. Build
 * creates the root, sets its tag and layer, adds the Human component and lets Configure fill the
 * common fields, then attaches cage, shield, marker, trail and particle effects and stores each in
 * its Human field. Cage, shield and trail start inactive, to be switched on during play. Tag and
 * layer must come before Configure and Footprints, which copy from the root.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;
using HideSeek.Game.App;
using HideSeek.Game.App.Ranged;
using HideSeek.Game.Characters;
using HideSeek.Game.Content.Models;
using static HideSeek.Game.Content.Prefabs.CharacterPrefabParts;
using static HideSeek.Game.Content.Prefabs.PropParts;

namespace HideSeek.Game.Content.Prefabs;

/// <summary>
/// "Hider": a computer-driven hider ready for a level: model, solid body, agent, hit box, cage, shield bubble,
/// speed trail, player marker, and its effects (cage smoke, rescue, step dust, footprints, mud splash).
/// </summary>
public static class HiderPrefab
{
    public const string Name = "Hider";

    /// <summary>
    /// Passed to Root for the capsule, from which Configure also derives the height of the hit box.
    /// </summary>
    private const float Height = 1.8f;

    private static readonly Color cageColor = new(0.55f, 0.58f, 0.64f);
    private static readonly Color markerColor = new(0.35f, 0.85f, 0.45f);
    private static readonly Color footprintColor = new(0.36f, 0.26f, 0.17f, 0.8f);

    public static GameObject Build(World world)
    {
        var root = Root(world, Name, 0.3f, Height, 3.5f);
        root.Tag = Constants.Tag.Human;
        // A negative result for an unknown layer name is raised to 0, so the hider then lands on
        // layer 0 instead of an invalid one.
        root.Layer = Math.Max(0, Layers.NameToLayer("Victim"));
        var h = root.AddComponent<Human>();
        Configure(world, h, ModelKind.Hider);
        // The same 3.5 is given to the agent through Root above; change the two together.
        h.MoveSpeed = 3.5f;
        h.minDistanceToMawler = 5;
        h.hideRadius = new rfloat(4, 8);
        // One index per mesh in HiderSkins, counted from 0, so skins added there join the choice
        // without a change here.
        h.presetSkins = [.. Enumerable.Range(0, HiderSkins.Meshes.Count)];
        // -1 points at no entry of Headsets.All and fills two slots of the list: with three
        // headsets it reads -1, -1, 0, 1, 2.
        h.presetHeadsets = [-1, -1, .. Enumerable.Range(0, Headsets.All.Count)];
        h.sfxCaught = CaughtClip;

        h.cage = Hidden(Cage(world, root.Transform));
        h.shield = Hidden(Part(world, root.Transform, "Shield", PrimitiveKind.Sphere, new Vector3(0, 0.9f, 0), new Vector3(2.1f),
            new Color(0.45f, 0.75f, 1f, 0.3f)));
        // The colour's alpha of 0.3 needs a transparent material to let the hider show through the
        // bubble.
        h.shield.GetComponent<MeshRenderer>()!.SharedMaterial!.IsTransparent = true;
        // Half a turn about X points the cone down at the hider, from 2.4 up, clear of the 1.8
        // tall body. Unlike the cage and shield it is left active here.
        h.indicator = Part(world, root.Transform, "Indicator", PrimitiveKind.Cone, new Vector3(0, 2.4f, 0), new Vector3(0.35f, 0.35f, 0.35f),
            markerColor, new Vector3(180, 0, 0));
        // A marker, not a thing in the room: it throws no shadow.
        h.indicator.GetComponent<MeshRenderer>()!.CastsShadows = false;
        // The sparkle sits under an object of its own, so switching that object on or off controls
        // the whole trail.
        var trail = world.CreateObject("SpeedUp", root.Transform);
        Sparkle(world, trail.Transform, "Sparks", new Vector3(0, 0.3f, 0), WorldColors.GoldLight, 0.4f);
        h.eSpeedUp = Hidden(trail);

        h.eCageSmoke = Burst(world, root.Transform, "CageSmoke", new Vector3(0, 1, 0), 30, Smoke, Color.White);
        h.eRescue = Burst(world, root.Transform, "Rescue", new Vector3(0, 1, 0), 24, WorldColors.Mint, WorldColors.GoldLight);
        h.eStep = Burst(world, root.Transform, "StepDust", new Vector3(0, 0.05f, 0), 6, Smoke.WithAlpha(0.7f));
        // Replaces the burst's own start speed with a slow one, so step dust stays near the feet.
        h.eStep.StartSpeed = new ParticleRange(0.3f, 0.8f);
        h.eTrapMud = Burst(world, root.Transform, "MudSplash", new Vector3(0, 0.1f, 0), 16, WorldColors.Mud, WorldColors.MudDark);
        h.eFootprint = Footprints(world, root);
        return root;
    }

    /// <summary>
    /// Merges ten upright bars, a floor disc and a roof disc into one object, so the cage is shown
    /// and hidden as a whole.
    /// </summary>
    private static GameObject Cage(World world, Transform parent)
    {
        const int bars = 10;
        var pieces = new Piece[bars + 2];
        for (var i = 0; i < bars; i++)
        {
            // Spreads the bars evenly, 36 degrees apart, on a circle of radius 0.7: bar 0 stands
            // at x 0, z 0.7. The float factor comes first, so i / bars is never an integer
            // division.
            var (sin, cos) = MathF.SinCos(2 * MathF.PI * i / bars);
            pieces[i] = new Piece(PrimitiveKind.Cylinder, new Vector3(sin * 0.7f, 1.1f, cos * 0.7f), Vector3.Zero, new Vector3(0.06f, 2.2f, 0.06f));
        }
        // The discs have a radius of 0.8, so they reach past the bars at 0.7. They take the two
        // slots left after the bars.
        pieces[bars] = new Piece(PrimitiveKind.Cylinder, new Vector3(0, 0.04f, 0), Vector3.Zero, new Vector3(1.6f, 0.08f, 1.6f));
        pieces[bars + 1] = new Piece(PrimitiveKind.Cylinder, new Vector3(0, 2.2f, 0), Vector3.Zero, new Vector3(1.6f, 0.08f, 1.6f));
        return Merged(world, parent, "Cage", cageColor, pieces);
    }

    // Printed where the hider walked: world-space particles lying flat, each with a mark the monster's sight lines see.
    private static ParticleSystem Footprints(World world, GameObject root)
    {
        var go = world.CreateObject("Footprints", root.Transform);
        // Shares the hider's layer but carries its own tag, so a mark can be told apart from the
        // hider.
        go.Layer = root.Layer;
        go.Tag = Constants.Tag.FootPrint;
        // Raised by 0.02 so the flat marks do not lie in the same plane as the floor.
        go.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        var e = MakeGroundMarks(go.AddComponent<ParticleSystem>(), 4, 0.22f, footprintColor);
        e.PlayOnAwake = false;
        e.Duration = 2.5f;
        // Four a second over 2.5 seconds makes about 10 prints, which stays under the cap of 12.
        e.EmissionRate = 4;
        e.MaxParticles = 12;
        go.AddComponent<FootprintMarks>();
        return e;
    }
}
