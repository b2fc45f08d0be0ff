/*
 * Picks a fresh target each time its state is entered and hands it to WalkTo; WalkNode then ends
 * the step once the agent has no way left.
 */
using System.Numerics;
using HideSeek.Engine.Animation;
using HideSeek.Engine.Core;
using HideSeek.Engine.Randoms;

namespace HideSeek.Game.Radar.Units;

/// <summary>Walks to a random point on a circle around where the unit stands.</summary>
public sealed class GoToRandomPointInRadiusNode : WalkNode
{
    private const float FullTurn = 6.2831855f;

#pragma warning disable IDE1006 // graph files name the editor values this way
    [ContentField]
    internal float _radius;
#pragma warning restore IDE1006

    public override string ToString() => base.ToString() + " Radius: " + NodeText.Of(_radius);

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        base.OnStateEnter(animator, state, layer);
        var angle = SystemRandom.Range(0, FullTurn);
        var here = EnemyController.View.Transform.Position;
        // Sine goes to x and cosine to z, so angle 0 is +z: from (2, 0, 3) with radius 4 it gives
        // (2, 0, 7).
        WalkTo(new Vector3(here.X + MathF.Sin(angle) * _radius, here.Y, here.Z + MathF.Cos(angle) * _radius));
    }
}
