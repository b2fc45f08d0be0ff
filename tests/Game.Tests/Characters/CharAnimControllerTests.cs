/*
 * Tests CharAnimController, which turns logical character states, state names and triggers into
 * calls on an Animator and switches the ragdoll on and off. Make builds a small controller with
 * hand-written run states for the playback and trigger tests, while the ragdoll test uses a full
 * ModelFixture. Most checks compare what the controller reports, such as CurrentAnim or
 * CurrentTrigger, with what the Animator really holds. A World is created before the GameObjects,
 * which are given no world of their own.
 */
using HideSeek.Engine.Animation;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;
using HideSeek.Game.Characters;

namespace HideSeek.Game.Tests.Characters;

public class CharAnimControllerTests
{
    /// <summary>
    /// Every state lasts one second and loops, so normalised time equals elapsed seconds times
    /// speed. The three run states are the variants that the numbered names refer to.
    /// </summary>
    private static readonly AnimatorController runs = AnimatorController.Parse("animators/runs.json", """
        { "parameters": [ { "name": "slap", "type": "trigger" }, { "name": "carry idle", "type": "trigger" } ],
          "layers": [ { "states": [
            { "name": "idle01", "length": 1, "loop": true },
            { "name": "run01", "length": 1, "loop": true },
            { "name": "run02", "length": 1, "loop": true },
            { "name": "run03", "length": 1, "loop": true } ] } ] }
        """);

    private static CharAnimController Make(int runVariants)
    {
        _ = new World();
        var go = new GameObject("model");
        var anim = go.AddComponent<Animator>();
        anim.Controller = runs;
        var c = go.AddComponent<CharAnimController>();
        c.anim = anim;
        // The table is indexed by the enum value, so this sets how many numbered variants the Run
        // state may choose from.
        c.characterAnims[(int)CharacterAnimationState.Run].NumAnims = runVariants;
        return c;
    }

    /// <summary>
    /// A count of 0 behaves like 1 and plays run01, so an unset table entry still gives a valid
    /// state name.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "run01" })]
    [InlineData(1, new[] { "run01" })]
    [InlineData(3, new[] { "run01", "run02", "run03" })]
    public void LogicalStatePlaysOneOfItsVariantsChosenAnewEachCall(int numAnims, string[] expected)
    {
        var c = Make(numAnims);
        var seen = new HashSet<string>();
        // The choice is random, so many calls are made: with three equally likely variants the
        // chance of missing one in 200 draws is negligible.
        for (var i = 0; i < 200; i++)
        {
            c.PlayAnim(CharacterAnimationState.Run, 1, 0, 0);
            Assert.Equal(c.CurrentAnim, c.anim!.GetCurrentState(0).Name);
            seen.Add(c.CurrentAnim);
        }
        Assert.Equal(expected, seen.Order());
    }

    [Fact]
    public void PlayingTheSameStateAgainRestartsItAndOnlyNoneIsIgnored()
    {
        var c = Make(1);
        c.PlayAnim(CharacterAnimationState.Run, 2, 0, 0);
        c.anim!.Evaluate(0.2f);
        // 0.2 seconds at speed 2 in a one-second state gives 0.4.
        Assert.Equal(0.4f, c.anim.GetCurrentState(0).NormalizedTime, 4);

        // Playing the running state again jumps to the given start time 0.1 instead of carrying on
        // from 0.4, and replaces the speed.
        c.PlayAnim(CharacterAnimationState.Run, 1, 0.1f, 0);
        Assert.Equal(0.1f, c.anim.GetCurrentState(0).NormalizedTime, 4);
        Assert.Equal(1f, c.anim.Speed);

        // None leaves the Animator in run01 but is still recorded as the current logical state, so
        // the two can differ.
        c.PlayAnim(CharacterAnimationState.None, 1, 0, 0);
        Assert.Equal("run01", c.anim.GetCurrentState(0).Name);
        Assert.Equal(CharacterAnimationState.None, c.CurrentState);
    }

    [Fact]
    public void TriggerStillSetIsNotSetAgainAndKeepsTheLastTriggerName()
    {
        var c = Make(1);
        c.TriggerAnim("slap", 1);
        c.TriggerAnim("carry idle", 0.5f);
        Assert.Equal("carry idle", c.CurrentTrigger);

        // The Animator has not been evaluated, so slap is still pending from the first call. It is
        // not set again and the name stays, but the new speed is applied all the same.
        c.TriggerAnim("slap", 2);
        Assert.Equal("carry idle", c.CurrentTrigger);
        Assert.Equal(2f, c.anim!.Speed);
    }

    [Fact]
    public void PlayingResetsTheLastTriggerAndEnablesTheAnimator()
    {
        var c = Make(1);
        c.TriggerAnim("slap", 1);
        c.DisableAnimation(false);
        // Playing must undo both earlier calls: the pending slap would otherwise fire later, and a
        // disabled Animator would not move.
        c.PlayAnim("idle01", 1, 0, 0);
        Assert.False(c.anim!.GetBool("slap"));
        Assert.True(c.anim.Enabled);

        c.TriggerAnim("slap", 1);
        // The logical overload is checked separately, since it has to clear the trigger just as
        // the named one does.
        c.PlayAnim(CharacterAnimationState.Idle, 1, 0, 0);
        Assert.False(c.anim.GetBool("slap"));
    }

    [Fact]
    public void WithoutAnAnimatorEveryCallIsHarmless()
    {
        _ = new World();
        var c = new GameObject("bare").AddComponent<CharAnimController>();
        c.PlayAnim(CharacterAnimationState.Idle, 1, 0, 0);
        c.PlayAnim("idle01", 1, 0, 0);
        c.TriggerAnim("slap", 1);
        c.DisableAnimation(true);
        // The names stay empty, not null, and do not report a state that was never played.
        Assert.Equal("", c.CurrentAnim);
        Assert.Equal("", c.CurrentTrigger);
    }

    /// <summary>
    /// The three ways to animate a character; each must take the body back from the ragdoll. The
    /// text only names the failing row.
    /// </summary>
    public static TheoryData<string, Action<CharAnimController>> SwitchesRagdollOff => new()
    {
        { "logical state", c => c.PlayAnim(CharacterAnimationState.Walk, 1, 0, 0) },
        { "named state", c => c.PlayAnim("onhit", 1, 0, 0) },
        { "trigger", c => c.TriggerAnim("slap", 1) },
    };

    [Theory]
    [MemberData(nameof(SwitchesRagdollOff))]
    public void OnlyDisableAnimationWithRagdollTurnsTheRagdollOn(string label, Action<CharAnimController> call)
    {
        var f = new ModelFixture();
        call(f.Anims);
        // Stopping the Animator without asking for the ragdoll must leave the body parts passive.
        f.Anims.DisableAnimation(false);
        Assert.True(RagdollIsOff(f.Anims), label);

        f.Anims.DisableAnimation(true);
        Assert.False(f.Anims.anim!.Enabled);
        Assert.True(RagdollIsOn(f.Anims));

        call(f.Anims);
        Assert.True(RagdollIsOff(f.Anims), label);
    }

    [Fact]
    public void ContentPreparationLabelsTheTableAndCollectsTheRagdollBelowTheModel()
    {
        _ = new World();
        var root = new GameObject("model");
        root.AddComponent<BoxCollider>(); // the character's own collider is not part of the ragdoll
        var arm = new GameObject("arm");
        arm.Transform.SetParent(root.Transform);
        var body = arm.AddComponent<Rigidbody>();
        var armCollider = arm.AddComponent<CapsuleCollider>();
        var c = root.AddComponent<CharAnimController>();
        // The table starts with one entry to show that preparation extends it to all 11 states and
        // keeps the count already entered.
        c.characterAnims = [new CharAnim { NumAnims = 4 }];
        c.refresh = true;

        c.PrepareContent();

        Assert.Equal(11, c.characterAnims.Length);
        Assert.Equal(4, c.characterAnims[0].NumAnims);
        Assert.Equal("State Idle", c.characterAnims[(int)CharacterAnimationState.Idle].Name);
        Assert.False(c.refresh);
        // Only parts below the model are collected. Including the root's own collider would switch
        // it together with the ragdoll.
        Assert.Equal([armCollider], c.ragdollColliders!);
        Assert.Equal([body], c.ragdollRigids!);
        Assert.True(armCollider.IsTrigger && !armCollider.Enabled && body.IsKinematic);
    }

    /// <summary>
    /// IsRegistered is checked for colliders, so they must really take part in physics and not
    /// merely be flagged as solid.
    /// </summary>
    private static bool RagdollIsOn(CharAnimController c) =>
        c.ragdollColliders!.All(x => !x.IsTrigger && x.IsRegistered) && c.ragdollRigids!.All(r => !r.IsKinematic);

    /// <summary>
    /// This is not the plain opposite of RagdollIsOn: each demands every part, so a half-switched
    /// ragdoll fails both.
    /// </summary>
    private static bool RagdollIsOff(CharAnimController c) =>
        c.ragdollColliders!.All(x => x.IsTrigger && !x.IsRegistered) && c.ragdollRigids!.All(r => r.IsKinematic);
}
