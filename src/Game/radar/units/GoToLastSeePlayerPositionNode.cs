using System.Numerics;
using HideSeek.Engine.Animation;

namespace HideSeek.Game.Radar.Units;

/// <summary>Walks to where the last hider noise was heard, leaving the noise for later nodes; with none heard it is over at once.</summary>
public sealed class GoToLastSeePlayerPositionNode : WalkNode
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        base.OnStateEnter(animator, state, layer);
        var noise = EnemyController.LastHearVictim;
        if (noise == Vector2.Zero)
        {
            NextNode();
            return;
        }
        WalkTo(new Vector3(noise.X, 0, noise.Y));
    }
}
