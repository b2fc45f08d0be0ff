/*
 * Tests the built character models as a whole: animation states, poses, attack events, looks,
 * ragdoll, the viewer scene and the link to HyperCharacter. Most tests take a ModelFixture, which
 * gives a model with its host and components, call the animation or looks controller, step frames
 * and then read bones, renderers or event codes. Poses can also be sampled without a model: PoseAt
 * runs a pose function on a new Pose and Differs compares two results. The viewer and attachment
 * tests build their own World and HeadlessHost instead.
 */
using System.Numerics;
using HideSeek.Engine.Animation;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;
using HideSeek.Engine.Rendering;
using HideSeek.Game.Characters;
using HideSeek.Game.Content.Models;

namespace HideSeek.Game.Tests.Characters;

public class CharacterModelTests
{
    /// <summary>
    /// State names that both model kinds must offer. The last one and "carry idle" must also exist
    /// as parameters, because they are started by trigger.
    /// </summary>
    private static readonly string[] requiredStates =
    [
        "idle01", "walk01", "run01", "run02", "jump01", "attack01", "surprise01", "scare01", "win01", "fail01", "die01",
        "onhit", "bombrun", "throwdown", "carry idle", "slap",
    ];

    [Theory]
    [InlineData(ModelKind.Hider)]
    [InlineData(ModelKind.Monster)]
    public void ControllerHasEveryStateAndTriggerTheCharactersUseEachWithItsOwnPose(ModelKind kind)
    {
        var f = new ModelFixture(kind);
        var anim = f.Anims.anim!;
        foreach (var state in requiredStates)
            Assert.True(anim.HasState(0, state), state);
        Assert.True(anim.HasParameter("slap") && anim.HasParameter("carry idle"));

        var library = f.Poser.Library;
        // The middle of the idle pose is the reference that the other states are measured against.
        var idle = PoseAt(library.Resolve("idle01", out _), 0.5f, 1);
        // This walks all states of the controller, not only the required ones, so a newly added
        // state needs a pose of its own too.
        foreach (var state in anim.Controller!.Layers[0].States)
        {
            var function = library.Resolve(state.Name, out var variant);
            if (state.Name.StartsWith("idle", StringComparison.Ordinal))
                continue;
            // Getting the fallback would mean that the library knows no pose function for this
            // name.
            Assert.NotSame(library.Fallback, function);
            // Three moments are sampled because a motion may pass close to the idle pose at any
            // single one; one clear difference is enough.
            var moved = new[] { 0.25f, 0.5f, 0.75f }.Any(t => Differs(PoseAt(function, t, variant), idle));
            Assert.True(moved, state.Name + " looks like idle");
        }
    }

    [Fact]
    public void VariantCountsComeFromTheController()
    {
        var f = new ModelFixture(ModelKind.Monster);
        // Both run01 and run02 exist, so Run has two variants; Die has only die01. A wrong count
        // would ask for a missing state or never play an existing one.
        Assert.Equal(2, f.Anims.characterAnims[(int)CharacterAnimationState.Run].NumAnims);
        Assert.Equal(2, f.Anims.characterAnims[(int)CharacterAnimationState.Attack].NumAnims);
        Assert.Equal(1, f.Anims.characterAnims[(int)CharacterAnimationState.Die].NumAnims);
    }

    [Theory]
    [InlineData(ModelKind.Hider, 1f / 60f)]
    [InlineData(ModelKind.Hider, 2f)] // one long frame skips over both events
    [InlineData(ModelKind.Monster, 1f / 30f)]
    [InlineData(ModelKind.Monster, 2f)]
    public void AttackRaisesTheBlowThenItsEndOnceEachAndReturnsToIdle(ModelKind kind, float frameTime)
    {
        var f = new ModelFixture(kind);
        var codes = new List<int>();
        // The event codes are collected in order of arrival, so the comparison below catches a
        // missing, repeated or swapped event.
        f.Events.EventCallback = codes.Add;
        f.Host.Frame();
        f.Anims.PlayAnim(CharacterAnimationState.Attack, 1, 0, 0);
        f.Host.FrameTime = frameTime;
        // The limit on a frame's time step is raised above 2 seconds; otherwise the long frame
        // could be cut short and would not skip over both events.
        f.World.Time.MaximumDeltaTime = 3;
        f.Host.RunFor(2f);
        Assert.Equal([1, 2], codes);
        Assert.Equal("idle01", f.State);
    }

    [Fact]
    public void MonsterIsLargerThanTheHiderWithAMouthThatOpensToAttack()
    {
        var hider = new ModelFixture(ModelKind.Hider);
        var monster = new ModelFixture(ModelKind.Monster);
        Assert.True(monster.Bone(Bone.Head).Position.Y > 1.3f * hider.Bone(Bone.Head).Position.Y);
        // The hider has no jaw bone, so code that reads the bone array must expect null in that
        // slot.
        Assert.Null(hider.Poser.Bones[(int)Bone.Jaw]);

        var rest = PoseAt(MonsterPoses.Idle, 0, 1).Rotations[(int)Bone.Jaw];
        var attack = PoseAt(MonsterPoses.Attack, 0.5f, 1).Rotations[(int)Bone.Jaw];
        // The angle is in degrees, between the closed mouth at rest and the middle of the attack.
        Assert.True(Engine.Math.QuaternionMath.Angle(rest, attack) > 20);

        // Arms that reach: longer than the hider's in proportion to the body.
        Assert.True(ArmLength(Rigs.Monster) / monster.Bone(Bone.Head).Position.Y > ArmLength(Rigs.Hider) / hider.Bone(Bone.Head).Position.Y);
    }

    [Fact]
    public void HeadsetIdSelectsOneAndAnIdOutsideTheArrayHidesAll()
    {
        var f = new ModelFixture();
        Assert.True(f.Looks.headsets.Length >= 8);
        f.Looks.ChangeHeadset(2);
        Assert.Equal([2], ActiveIndices(f.Looks.headsets));
        Assert.Equal(2, f.Looks.lastActiveHeadsetID);

        f.Looks.ChangeHeadset(-1);
        Assert.Empty(ActiveIndices(f.Looks.headsets));
        // The id is stored even when it selects nothing, so lastActiveHeadsetID may lie outside
        // the array.
        Assert.Equal(-1, f.Looks.lastActiveHeadsetID);

        // The length is the first index past the end, the nearest invalid id above the range.
        f.Looks.ChangeHeadset(f.Looks.headsets.Length);
        Assert.Empty(ActiveIndices(f.Looks.headsets));
    }

    [Fact]
    public void SkinIdSwapsTheWholeBodyAndUnknownIdsChangeNothing()
    {
        var f = new ModelFixture();
        Assert.True(f.Looks.skinMeshes.Length >= 10);
        var renderer = f.Looks.skinRenderer!;
        // A copy of the list is needed, because ChangeSkin gives the renderer other pieces and the
        // old ones must still be checked.
        var before = renderer.Pieces.ToList();

        f.Looks.ChangeSkin(3);
        Assert.Same(f.Looks.skinMeshes[3], renderer.Mesh);
        // The old pieces must be inactive, or two bodies would show in the same place.
        Assert.All(before, p => Assert.False(p.ActiveSelf));
        var colours = renderer.Pieces.Select(p => p.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
        Assert.Equal(f.Looks.skinMeshes[3]!.Pieces.Select(p => p.Color), colours);

        // An unknown skin id keeps the present skin, unlike an unknown headset id, which hides
        // them all: a body must always have a look.
        f.Looks.ChangeSkin(99);
        f.Looks.ChangeSkin(-1);
        Assert.Same(f.Looks.skinMeshes[3], renderer.Mesh);
    }

    [Fact]
    public void SkinsAndHeadsetsAreDistinctLooks()
    {
        // Each skin becomes one text made from its pieces, so two skins with the same text count
        // as a repeat.
        var skins = HiderSkins.Meshes.Select(m => string.Join(";", m.Pieces)).ToList();
        Assert.Equal(skins.Count, skins.Distinct().Count());
        var headsets = Headsets.All.Select(h => string.Join(";", h.Pieces)).ToList();
        Assert.Equal(headsets.Count, headsets.Distinct().Count());
    }

    [Fact]
    public void RagdollFallsToTheGroundAndPlayingStandsTheModelBackUp()
    {
        var f = new ModelFixture();
        var ground = new GameObject("ground");
        // The box is 1 high and centred at -0.5, which puts its upper face at height 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        // A few frames let the idle pose take hold before the standing height is measured.
        f.Host.Frames(5);
        var pelvis = f.Bone(Bone.Pelvis);
        var standing = pelvis.Position.Y;

        f.Anims.DisableAnimation(true);
        // The push on the chest tips the body over, so the test does not depend on it losing
        // balance by itself.
        f.Bone(Bone.Chest).GetComponent<Rigidbody>()!.AddForce(new Vector3(0, 0, -40), ForceMode.Impulse);
        f.Host.RunFor(3);

        Assert.True(pelvis.Position.Y < standing - 0.4f, $"pelvis at {pelvis.Position.Y}, stood at {standing}");
        // The pelvis must end lower than it stood yet not below the ground; the small margin
        // allows for contact depth.
        Assert.True(pelvis.Position.Y > -0.1f, $"pelvis sank through the ground to {pelvis.Position.Y}");
        foreach (var rb in f.Anims.ragdollRigids!)
            Assert.True(float.IsFinite(rb.Position.Y) && rb.Position.Y > -0.2f, rb.Name);

        f.Anims.PlayAnim(CharacterAnimationState.Idle, 1, 0, 0);
        f.Host.Frames(2);
        Assert.True(f.Anims.ragdollRigids!.All(r => r.IsKinematic));
        // Physics moved the bones apart from their parents, so each local position must return to
        // the rig's value. The pelvis is left out and checked by height instead.
        foreach (var bone in Rigs.Hider.Where(b => b.Bone != Bone.Pelvis))
            Assert.True(Vector3.Distance(bone.Position, f.Bone(bone.Bone).LocalPosition) < 1e-4f, bone.Bone.ToString());
        Assert.InRange(pelvis.Position.Y, standing - 0.05f, standing + 0.05f);
    }

    [Fact]
    public void ShopMannequinPlaysTheHidersController()
    {
        var world = new World();
        CharacterModelBuilder.Register(world);
        var hider = world.Content.GetPrefab(CharacterModelBuilder.HiderPrefab)!.GetComponent<Animator>()!;
        var mannequin = world.Content.GetPrefab(CharacterModelBuilder.MannequinPrefab)!;
        // Sharing one controller instance means that the mannequin has every state the hider has.
        Assert.Same(hider.Controller, mannequin.GetComponent<Animator>()!.Controller);
        Assert.NotNull(mannequin.GetComponent<CharacterLiveAssetController>()!.skinRenderer);
    }

    [Fact]
    public void ViewerCyclesEveryStateOnBothModelsAndDropsTheRagdollWithoutFaults()
    {
        var world = new World();
        ModelViewerScene.Build(world);
        var host = new Engine.Hosting.HeadlessHost(world, 1f / 30f);
        var shows = new List<ModelShowcase>();
        world.FindAll(shows);
        var seen = new HashSet<string>();
        var fell = false;
        var ragdoll = shows.Single(s => s.Ragdoll);
        var pelvis = ragdoll.Model!.GetComponent<ModelPoser>()!.Bones[(int)Bone.Pelvis]!;
        // 840 frames of 1/30 second make 28 seconds, in which the viewer must come through all its
        // steps.
        for (var i = 0; i < 30 * 28; i++)
        {
            host.Frame();
            foreach (var s in shows.Where(s => !s.Ragdoll))
                seen.Add(s.Showing);
            // The result is kept with |=, since the model stands up again and may be upright in
            // the last frame.
            fell |= ragdoll.Showing == "ragdoll" && pelvis.Position.Y < 0.4f;
        }
        // Exceptions thrown in component hooks are counted by the world and do not fail the test
        // by themselves, so the count is checked.
        Assert.Equal(0, world.HookExceptionCount);
        Assert.Equal(ModelShowcase.Steps.Order(), seen.Order());
        Assert.True(fell);
    }

    [Fact]
    public void AttachedModelCarriesTheCharactersAnimationEventsLooksAndVisibility()
    {
        var world = new World();
        var host = new Engine.Hosting.HeadlessHost(world);
        var hider = new GameObject("hider").AddComponent<HyperCharacter>();
        hider.MoveMode = MoveMode.None;
        // The model is attached before SetUp, after which the character holds references to the
        // model's animation controller and ragdoll.
        var model = CharacterModelBuilder.AttachTo(hider, ModelKind.Hider);
        hider.SetUp(true);
        Assert.Equal(model.GetComponent<CharAnimController>(), hider.anim);
        Assert.Equal("Pelvis", hider.RigidRagdoll!.Name);

        hider.CurrentState = CharacterState.Attack;
        hider.PlayAnimState(CharacterAnimationState.Attack, 1, 0, 0);
        host.RunFor(1.2f);
        Assert.Equal(CharacterState.Idle, hider.CurrentState); // event 2 reached the character

        hider.SetHeadset(3);
        hider.SetSkin(5);
        Assert.Equal(3, hider.clac!.lastActiveHeadsetID);
        Assert.Same(HiderSkins.Meshes[5], hider.clac.skinRenderer!.Mesh);

        hider.SetVisibility(false);
        Assert.All(hider.clac.skinRenderer.Pieces, p => Assert.False(p.GetComponent<MeshRenderer>()!.Enabled));
        // The skin is changed while the character is hidden. The new pieces must take over the
        // hidden state, or the swap would make the character visible again.
        hider.SetSkin(6);
        Assert.All(hider.clac.skinRenderer.Pieces, p => Assert.False(p.GetComponent<MeshRenderer>()!.Enabled));
        hider.SetVisibility(true);
        Assert.All(hider.clac.skinRenderer.Pieces, p => Assert.True(p.GetComponent<MeshRenderer>()!.Enabled));
    }

    /// <summary>
    /// Adds the upper arm, which is the forearm's offset from its parent bone, to the forearm,
    /// whose collider centre lies halfway along it. An offset of 0.3 and a centre at 0.1 give 0.3 +
    /// 2 * 0.1 = 0.5.
    /// </summary>
    private static float ArmLength(IReadOnlyList<RigBone> rig)
    {
        var forearm = rig.Single(b => b.Bone == Bone.ForearmL);
        return forearm.Position.Length() + 2 * forearm.ColliderCenter.Length();
    }

    private static Pose PoseAt(PoseFunction function, float t, int variant)
    {
        // A new Pose for each sample keeps values from an earlier call out of the result.
        var pose = new Pose();
        function(pose, t, variant);
        return pose;
    }

    /// <summary>
    /// Two poses differ when any bone is turned by more than 5 degrees or the pelvis is shifted by
    /// more than 0.03; smaller changes count as the same look. Both poses must have equally many
    /// rotations.
    /// </summary>
    private static bool Differs(Pose a, Pose b)
    {
        for (var i = 0; i < a.Rotations.Length; i++)
            if (Engine.Math.QuaternionMath.Angle(a.Rotations[i], b.Rotations[i]) > 5)
                return true;
        return Vector3.Distance(a.PelvisOffset, b.PelvisOffset) > 0.03f;
    }

    /// <summary>
    /// The index is paired with each object before filtering, so the result holds positions in the
    /// full array. The entries must not be null.
    /// </summary>
    private static int[] ActiveIndices(GameObject?[] objects) =>
        [.. objects.Select((o, i) => (o, i)).Where(x => x.o!.ActiveSelf).Select(x => x.i)];
}
