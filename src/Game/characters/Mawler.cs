using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;

namespace HideSeek.Game.Characters;

/// <summary>
/// The monster: sees through a vision fan and disc, hears hiders' steps, cages hiders as the seeker or kills them as the killer.
/// </summary>
public class Mawler : HyperCharacter
{
    private static readonly Vector3 nowhere = new(-9999, 0, -9999);

#pragma warning disable IDE1006 // level content knows these fields by these names
    /// <summary>How far a hider's step sound is heard (3D distance).</summary>
    public float hearRange = 20;

    [RuntimeOnly]
    public bool seenSomething;
    [RuntimeOnly]
    public bool heardSomething;

    /// <summary>Where the pending noise is; (-9999, 0, -9999) when none.</summary>
    [RuntimeOnly]
    public Vector3 lastHeardPos = nowhere;

    /// <summary>Where the pending sighting is; (-9999, 0, -9999) when none.</summary>
    [RuntimeOnly]
    public Vector3 lastSeenPos = nowhere;

    [RuntimeOnly]
    public float soundDistance;

    /// <summary>The victim collider seen this step.</summary>
    [RuntimeOnly]
    public Collider? seenObject;
#pragma warning restore IDE1006

    public override void StartMoving() => MoveToRandomPos();

    public override void Stop()
    {
        isPosUpdated = true;
        CurrentVelocity = Vector3.Zero;
        CurrentState = CharacterState.Stunned;
    }
}
