/*
 * Passes its configured point to WalkTo on every entry, leaving arrival and stopping to WalkNode.
 */
using System.Numerics;
using HideSeek.Engine.Animation;
using HideSeek.Engine.Core;

namespace HideSeek.Game.Radar.Units;

/// <summary>Walks to a fixed point of the level.</summary>
public sealed class PathToNode : WalkNode
{
#pragma warning disable IDE1006 // graph files name the editor values this way
    [ContentField]
    internal Vector3 _position;
#pragma warning restore IDE1006

    public Vector3 Position => _position;

    public override string ToString() => base.ToString() + " Position: " + NodeText.Of(_position);

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        // Must come first: it stores and freezes the graph, and NextNode does nothing while
        // Controller is null.
        base.OnStateEnter(animator, state, layer);
        WalkTo(_position);
    }
}
