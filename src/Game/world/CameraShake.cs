using System.Numerics;
using HideSeek.Engine.Animation;
using HideSeek.Engine.Core;

namespace HideSeek.Game.WorldObjects;

/// <summary>
/// Pose target of the camera rig's animator: while the "Shake" state plays, the shaken child wobbles around
/// its rest position with a fading amplitude; in any other state it rests.
/// </summary>
public sealed class CameraShake : Component, IAnimationPoseTarget
{
    /// <summary>The child that wobbles (the camera itself), so the rig's own position stays free for framing moves.</summary>
    public Transform? Shaken;

    /// <summary>Largest offset per axis at the start of the shake.</summary>
    public Vector3 Strength = new(0.3f, 0.3f, 0.1f);

    /// <summary>Wobbles over one pass of the state.</summary>
    public float Vibrato = 8;

    private Transform? restOf;
    private Vector3 rest;

    public void ApplyPose(Animator animator)
    {
        if (Shaken is null)
            return;
        // The first pose comes before any wobble, so the child is still where content put it.
        if (restOf != Shaken)
        {
            restOf = Shaken;
            rest = Shaken.LocalPosition;
        }
        var state = animator.GetCurrentState(0);
        if (!state.IsName(CameraController.ShakeState) || state.NormalizedTime >= 1)
        {
            Shaken.LocalPosition = rest;
            return;
        }
        var t = state.ClipTime;
        var phase = t * Vibrato * MathF.PI * 2;
        var wobble = new Vector3(MathF.Sin(phase), MathF.Sin(phase * 1.3f + 1), MathF.Sin(phase * 0.7f + 2));
        Shaken.LocalPosition = rest + wobble * Strength * (1 - t);
    }
}
