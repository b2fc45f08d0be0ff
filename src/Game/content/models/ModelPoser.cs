using System.Numerics;
using HideSeek.Engine.Animation;
using HideSeek.Engine.Core;

namespace HideSeek.Game.Content.Models;

/// <summary>
/// Poses a rig from its animator: the pose function of the state on layer 0 at its clip time, blended
/// with the state it is fading out of. Every bone gets its rest position back, so a model leaving its
/// ragdoll stands up in the animated pose.
/// </summary>
public sealed class ModelPoser : Component, IAnimationPoseTarget
{
    public ModelKind Kind;

    /// <summary>Bone objects indexed by <see cref="Bone"/>; null where the rig has no such bone.</summary>
    public Transform?[] Bones = new Transform?[Enum.GetValues<Bone>().Length];

    /// <summary>Local positions of the bones in the rest pose.</summary>
    public Vector3[] RestPositions = new Vector3[Enum.GetValues<Bone>().Length];

    private readonly Pose current = new();
    private readonly Pose fading = new();
    private AnimatorController? resolvedFor;
    private PoseFunction[] functions = [];
    private int[] variants = [];

    public PoseLibrary Library => Kind == ModelKind.Monster ? MonsterPoses.Library : HiderPoses.Library;

    public void ApplyPose(Animator animator)
    {
        if (animator.LayerCount == 0)
            return;
        Resolve(animator.Controller!);
        Evaluate(animator.GetCurrentState(0), current);
        if (animator.TryGetFade(0, out var previous, out var weight))
        {
            Evaluate(previous, fading);
            current.BlendTowards(fading, weight);
        }
        Write(current);
    }

    /// <summary>Poses the rig directly (tools, the shop's still preview).</summary>
    public void Write(Pose pose)
    {
        for (var i = 0; i < Bones.Length; i++)
        {
            var bone = Bones[i];
            if (bone is null)
                continue;
            var position = RestPositions[i];
            if (i == (int)Bone.Pelvis)
                position += pose.PelvisOffset;
            bone.SetLocalPositionAndRotation(position, pose.Rotations[i]);
        }
    }

    private void Evaluate(AnimatorStateInfo state, Pose pose)
    {
        pose.Reset();
        var index = state.State.Index;
        functions[index](pose, state.ClipTime, variants[index]);
    }

    private void Resolve(AnimatorController controller)
    {
        if (ReferenceEquals(resolvedFor, controller))
            return;
        resolvedFor = controller;
        var states = controller.Layers[0].States;
        functions = new PoseFunction[states.Count];
        variants = new int[states.Count];
        var library = Library;
        for (var i = 0; i < states.Count; i++)
            functions[i] = library.Resolve(states[i].Name, out variants[i]);
    }
}
