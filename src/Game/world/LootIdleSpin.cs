using System.Numerics;
using HideSeek.Engine.Animation;
using HideSeek.Engine.Core;

namespace HideSeek.Game.WorldObjects;

/// <summary>
/// Pose target of a loot mesh's idle animation: one turn about the vertical axis and one gentle bob per pass
/// of the playing state. The loot switches the animator off when it is collected.
/// </summary>
public sealed class LootIdleSpin : Component, IAnimationPoseTarget
{
    /// <summary>Height of the bob above and below the rest position.</summary>
    public float Bob = 0.08f;

    private bool hasRest;
    private Vector3 restPosition;
    private Quaternion restRotation;

    public void ApplyPose(Animator animator)
    {
        // The first pose comes before any turn, so the mesh is still where content put it.
        if (!hasRest)
        {
            hasRest = true;
            restPosition = Transform.LocalPosition;
            restRotation = Transform.LocalRotation;
        }
        var turn = animator.GetCurrentState(0).ClipTime * MathF.PI * 2;
        Transform.LocalRotation = restRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
        Transform.LocalPosition = restPosition + new Vector3(0, MathF.Sin(turn) * Bob, 0);
    }
}
