/*
 * Gives character prefabs their common base in two steps. Root makes the template with its capsule
 * and navigation agent; the caller then sets tag and layer and adds its HyperCharacter, and
 * Configure fills that component from the root, an instance of the model, a hit box, effects and
 * sounds. Configure looks up what Root added, so the order matters. Clips are created on first use
 * and shared by the prefabs, while the small helpers serve the parts that a single character adds
 * for itself.
 */
using System.Numerics;
using HideSeek.Engine.Audio;
using HideSeek.Engine.Core;
using HideSeek.Engine.Navigation;
using HideSeek.Engine.Physics;
using HideSeek.Engine.Rendering;
using HideSeek.Game.App;
using HideSeek.Game.Characters;
using HideSeek.Game.Content.Models;
using HideSeek.Game.WorldObjects;
using static HideSeek.Game.Content.Prefabs.PropParts;

namespace HideSeek.Game.Content.Prefabs;

/// <summary>What the hider and monster prefabs share: body, agent, model, hit box, effects and sounds.</summary>
internal static class CharacterPrefabParts
{
    public static readonly Color Blood = new(0.75f, 0.08f, 0.10f);
    public static readonly Color Smoke = new(0.85f, 0.85f, 0.88f);

    /// <summary>
    /// Lazy runs its factory on the first read of Value and returns the same clip afterwards. This
    /// one is never made if the footstep asset is found.
    /// </summary>
    private static readonly Lazy<AudioClip> step = new(() => AudioSynth.Noise("sfx/character/step", 0.09f, Envelope.Pluck, 0.5f, brightness: 0.12f, seed: 7));
    private static readonly Lazy<AudioClip> hit = new(() => AudioSynth.Noise("sfx/character/hit", 0.12f, Envelope.Pluck, 0.7f, brightness: 0.5f, seed: 11));
    private static readonly Lazy<AudioClip> die = new(() => AudioSynth.Tone("sfx/character/die", 220, 0.5f, Waveform.Triangle, Envelope.Smooth, 0.4f));
    private static readonly Lazy<AudioClip> mud = new(() => AudioSynth.Noise("sfx/character/mud", 0.25f, Envelope.Smooth, 0.5f, brightness: 0.05f, seed: 3));
    private static readonly Lazy<AudioClip> caught = new(() => AudioSynth.Tone("sfx/character/caught", 523.25f, 0.2f, Waveform.Square, Envelope.Pluck, 0.3f));

    /// <summary>
    /// Offered separately because Configure does not assign it; a prefab that needs the sound sets
    /// it itself, as the hider does.
    /// </summary>
    public static AudioClip CaughtClip => caught.Value;

    /// <summary>The root of a character prefab: its solid body and its navigation agent.</summary>
    public static GameObject Root(World world, string name, float radius, float height, float speed)
    {
        var root = world.CreateTemplate(name);
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = radius;
        body.Height = height;
        // Lifting the centre by half the height puts the capsule's lower end at the root's origin,
        // so the object's position is at its feet: a height of 1.8 gives a centre at 0.9.
        body.Center = new Vector3(0, height * 0.5f, 0);
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = speed;
        agent.Acceleration = 24;
        agent.AngularSpeed = 720;
        agent.StoppingDistance = 0.3f;
        // The player's body stops at walls by itself (see HyperCharacter.Slide) and is slimmer than the baked radius;
        // the walkable area only catches a body that would leave the floor.
        agent.OffMeshTolerance = 0.5f;
        return root;
    }

    /// <summary>Fills the fields every character prefab has in common.</summary>
    public static void Configure(World world, HyperCharacter c, ModelKind kind)
    {
        // The root must already carry the capsule and agent from Root, as well as its final tag
        // and layer, which the hit box copies below.
        var root = c.GameObject;
        c.MoveMode = MoveMode.NavAgent;
        c.Type = CharacterType.AI;
        c.Role = CharacterRole.None;
        c.agent = root.GetComponent<NavMeshAgent>();
        c.nontriggerCollider = root.GetComponent<CapsuleCollider>();
        c.osiTemplate = world.Content.GetPrefab(kind == ModelKind.Monster ? EdgeIndicatorPrefab.MonsterName : EdgeIndicatorPrefab.Name);

        // The character gets its own instance of the model, so the references gathered below point
        // into this copy and not into the template.
        var model = world.Instantiate(ModelTemplate(world, kind), root.Transform);
        model.Name = "Model";
        c.anim = model.GetComponent<CharAnimController>();
        c.animEvents = [model.GetComponent<AnimationEventController>()!];
        c.clac = model.GetComponent<CharacterLiveAssetController>();
        // The array is indexed by the numeric value of Bone. The pelvis, chest and right forearm
        // must exist in the model, or the lines below fail.
        var bones = model.GetComponent<ModelPoser>()!.Bones;
        c.RigidRagdoll = bones[(int)Bone.Pelvis]!.GetComponent<Rigidbody>();
        // The rigs have no hand bone, so the right forearm stands in as the hand.
        c.hand = bones[(int)Bone.ForearmR];
        // Being a child of the chest, the carry point follows the chest's animation, 0.45 in front
        // of it along Z.
        var carry = world.CreateObject("CarryPoint", bones[(int)Bone.Chest]);
        carry.Transform.LocalPosition = new Vector3(0, 0, 0.45f);
        c.CarryPoint = carry.Transform;

        // Collects every component under the model, then keeps the two renderer kinds. The search
        // starts at the model, so cages, shields and markers placed beside it under the root are
        // not counted as skins.
        var skins = new List<Component>();
        model.GetComponentsInChildren(skins);
        skins.RemoveAll(s => s is not (BodySkinRenderer or MeshRenderer));
        c.skins = [.. skins];

        // The height comes from the capsule, so the hit box follows whatever Root was given.
        c.Box = HitBox(world, root, height: root.GetComponent<CapsuleCollider>()!.Height);
        c.eHit = Burst(world, root.Transform, "BloodBurst", new Vector3(0, 1, 0), 24, Blood, Blood.WithAlpha(0.8f));
        c.ePunchHit = Burst(world, root.Transform, "PunchHit", new Vector3(0, 1.2f, 0), 10, Color.White, Smoke);
        // A footstep asset in the content library wins; the synthesised step is used only when the
        // lookup returns null.
        c.sfxStep = world.Content.GetAsset<AudioClip>(GameAssets.Footstep) ?? step.Value;
        c.sfxHit = hit.Value;
        c.sfxDie = die.Value;
        c.sfxTrapMud = mud.Value;
    }

    private static GameObject ModelTemplate(World world, ModelKind kind)
    {
        // Uses the registered model prefab when there is one, otherwise builds the model on the
        // spot under the same name.
        var name = kind == ModelKind.Monster ? CharacterModelBuilder.MonsterPrefab : CharacterModelBuilder.HiderPrefab;
        return world.Content.HasPrefab(name)
            ? world.Content.GetPrefab(name)!
            : CharacterModelBuilder.Build(world, kind, name);
    }

    /// <summary>The trigger volume through which the character notices what it touches.</summary>
    private static HitBox HitBox(World world, GameObject root, float height)
    {
        var go = world.CreateObject("HitBox", root.Transform);
        // Layer and tag are copied once, so changing them on the root afterwards does not reach
        // the hit box.
        go.Layer = root.Layer;
        go.Tag = root.Tag;
        var volume = go.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 0.6f;
        // For a height of 1.8 the centre is at 0.9, and the 0.6 radius covers the body from 0.3 to
        // 1.5.
        volume.Center = new Vector3(0, height * 0.5f, 0);
        return go.AddComponent<HitBox>();
    }

    /// <summary>A see-through shape drawn on the ground: the player sees what the monster sees.</summary>
    public static MeshRenderer GroundDrawing(GameObject go, string name, Color color)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        // Each call makes its own material, so recolouring one drawing leaves the others alone.
        // How far it shows through depends on the alpha of the given colour.
        renderer.SharedMaterial = new Material(name, color) { IsTransparent = true, IsUnlit = true };
        return renderer;
    }

    /// <summary>An inactive child shown by the character when needed (shield bubble, speed trail, marker).</summary>
    public static GameObject Hidden(GameObject go)
    {
        // Returns the same object, so a part can be created, hidden and assigned to a field in one
        // expression.
        go.SetActive(false);
        return go;
    }
}
