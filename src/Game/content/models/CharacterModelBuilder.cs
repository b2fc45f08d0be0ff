using System.Globalization;
using System.Numerics;
using HideSeek.Engine.Animation;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;
using HideSeek.Game.Characters;
using HideSeek.Engine.Rendering;

namespace HideSeek.Game.Content.Models;

/// <summary>
/// Assembles the character models as templates: a rig of bone objects that are also the ragdoll (a body,
/// a collider and a joint to the parent bone each), the body mesh of skin 0, the headsets on the head,
/// and on the model's root the animator with its controller file, the pose functions and the three
/// character components. Registered as prefabs "HiderModel", "MonsterModel" and "ShopMannequin".
/// </summary>
public static class CharacterModelBuilder
{
    public const string HiderPrefab = "HiderModel";
    public const string MonsterPrefab = "MonsterModel";
    public const string MannequinPrefab = "ShopMannequin";

    /// <summary>The monster is drawn 1.6 times the hider's head size, so its headsets scale with it.</summary>
    private const float MonsterHeadScale = 1.6f;

    public static void Register(World world)
    {
        world.Content.RegisterPrefab(HiderPrefab, w => Build(w, ModelKind.Hider, HiderPrefab));
        world.Content.RegisterPrefab(MonsterPrefab, w => Build(w, ModelKind.Monster, MonsterPrefab));
        world.Content.RegisterPrefab(MannequinPrefab, BuildMannequin);
    }

    public static string ControllerPath(ModelKind kind) => kind == ModelKind.Monster ? "animators/monster" : "animators/hider";

    public static IReadOnlyList<BodyMesh> SkinsOf(ModelKind kind) => kind == ModelKind.Monster ? MonsterSkins.Meshes : HiderSkins.Meshes;

    /// <summary>Builds a model template of the kind with its controller read from the world's content.</summary>
    public static GameObject Build(World world, ModelKind kind, string name) =>
        Build(world, kind, name, AnimatorControllers.Load(world.Content, ControllerPath(kind)));

    public static GameObject Build(World world, ModelKind kind, string name, AnimatorController controller)
    {
        var root = world.CreateTemplate(name);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        animator.KeepStateOnDisable = true;
        var poser = root.AddComponent<ModelPoser>();
        poser.Kind = kind;
        var skin = root.AddComponent<BodySkinRenderer>();
        var anims = root.AddComponent<CharAnimController>();
        root.AddComponent<AnimationEventController>();
        var looks = root.AddComponent<CharacterLiveAssetController>();

        var rig = Rigs.For(kind);
        foreach (var bone in rig)
        {
            var parent = bone.Parent is { } p ? poser.Bones[(int)p]! : root.Transform;
            var go = world.CreateObject(bone.Bone.ToString(), parent);
            go.Transform.LocalPosition = bone.Position;
            poser.Bones[(int)bone.Bone] = go.Transform;
            poser.RestPositions[(int)bone.Bone] = bone.Position;
            if (bone.HasBody)
                AddRagdollPart(go, bone, bone.Parent is { } pb ? poser.Bones[(int)pb]!.GetComponent<Rigidbody>() : null);
        }

        skin.Bones = (Transform?[])poser.Bones.Clone();
        skin.ShadowRadius = kind == ModelKind.Monster ? 0.4f : 0.22f;
        var skins = SkinsOf(kind);
        skin.Mesh = skins[0];
        looks.skinRenderer = skin;
        looks.skinMeshes = [.. skins];
        looks.headsets = BuildHeadsets(world, poser.Bones[(int)Bone.Head]!, kind == ModelKind.Monster ? MonsterHeadScale : 1f);
        looks.ChangeHeadset(-1);

        anims.anim = animator;
        anims.refresh = true;
        anims.PrepareContent();
        CountVariants(anims, controller);
        return root;
    }

    /// <summary>
    /// Gives a character (a template or a live one) a model of the kind as its child "Model" and wires the
    /// character's animation, event hooks, looks, ragdoll body and body renderers to it.
    /// </summary>
    public static GameObject AttachTo(Character character, ModelKind kind)
    {
        var world = character.World;
        var prefab = kind == ModelKind.Monster ? MonsterPrefab : HiderPrefab;
        if (!world.Content.HasPrefab(prefab))
            Register(world);
        var model = world.Instantiate(world.Content.GetPrefab(prefab)!, character.Transform);
        model.Name = "Model";
        character.anim = model.GetComponent<CharAnimController>();
        character.animEvents = [model.GetComponent<AnimationEventController>()!];
        character.clac = model.GetComponent<CharacterLiveAssetController>();
        character.RigidRagdoll = model.GetComponent<ModelPoser>()!.Bones[(int)Bone.Pelvis]!.GetComponent<Rigidbody>();
        if (character is HyperCharacter hyper)
            hyper.skins = [model.GetComponent<BodySkinRenderer>()!];
        return model;
    }

    /// <summary>The shop's preview: a hider model on the same controller and looks.</summary>
    public static GameObject BuildMannequin(World world) => Build(world, ModelKind.Hider, MannequinPrefab);

    private static void AddRagdollPart(GameObject go, RigBone bone, Rigidbody? parentBody)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = bone.Mass;
        rb.IsKinematic = true;
        Collider collider = bone.ColliderShape switch
        {
            PrimitiveKind.Sphere => AddSphere(go, bone.ColliderSize.X * 0.5f),
            PrimitiveKind.Capsule => AddCapsule(go, bone.ColliderSize.X * 0.5f, bone.ColliderSize.Y),
            _ => AddBox(go, bone.ColliderSize),
        };
        collider.Center = bone.ColliderCenter;
        collider.IsTrigger = true;
        if (parentBody is null)
            return;
        var joint = go.AddComponent<CharacterJoint>();
        joint.ConnectedBody = parentBody;
        joint.Anchor = Vector3.Zero;
        // Limbs hang along -Y from their joint, the spine and head rise along +Y.
        joint.Axis = bone.Bone is Bone.Chest or Bone.Head ? Vector3.UnitY : -Vector3.UnitY;
        joint.SwingLimit = bone.SwingLimit;
        joint.LowTwistLimit = -bone.TwistLimit;
        joint.HighTwistLimit = bone.TwistLimit;
    }

    private static SphereCollider AddSphere(GameObject go, float radius)
    {
        var c = go.AddComponent<SphereCollider>();
        c.Radius = radius;
        return c;
    }

    private static CapsuleCollider AddCapsule(GameObject go, float radius, float height)
    {
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        return c;
    }

    private static BoxCollider AddBox(GameObject go, Vector3 size)
    {
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    private static GameObject?[] BuildHeadsets(World world, Transform head, float scale)
    {
        var holder = world.CreateObject("Headsets", head);
        holder.Transform.LocalScale = new Vector3(scale);
        var all = Headsets.All;
        var result = new GameObject?[all.Count];
        for (var i = 0; i < all.Count; i++)
        {
            var go = world.CreateObject(all[i].Name, holder.Transform);
            var pieces = all[i].Pieces;
            for (var k = 0; k < pieces.Count; k++)
            {
                var p = pieces[k];
                ModelPieces.Create(world, go.Transform, "piece " + k, p.Shape, p.Size, p.Offset, p.Color, p.Rotation);
            }
            result[i] = go;
        }
        return result;
    }

    /// <summary>Each logical state has as many variants as the controller has states named state01, state02, ….</summary>
    private static void CountVariants(CharAnimController anims, AnimatorController controller)
    {
        var table = anims.characterAnims;
        for (var s = 1; s < table.Length; s++)
        {
            var baseName = ((CharacterAnimationState)s).ToString().ToLowerInvariant();
            var n = 0;
            while (controller.Layers[0].IndexOf(baseName + (n + 1).ToString("00", CultureInfo.InvariantCulture)) >= 0)
                n++;
            table[s].NumAnims = n;
        }
    }
}
