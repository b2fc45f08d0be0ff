using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;
using HideSeek.Engine.Randoms;
using HideSeek.Game.App;

namespace HideSeek.Game.Characters;

/// <summary>
/// The monster: sees through a vision fan and disc, hears hiders' steps, cages hiders as the seeker or kills them
/// as the killer. A computer-driven one wanders the level and runs to the nearest lead, noise or sighting.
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

    private Action<HyperCharacter>? hear;

    // A character this monster has lost track of: its sightings and noises are ignored until the time given.
    private HyperCharacter? forgotten;
    private float forgottenUntil;

    /// <summary>How near a monster, its destination or one of its leads must be to a character to count as onto it.</summary>
    public const float TrackDistance = 6f;

    /// <summary>Ground-plane distance to the pending noise.</summary>
    private float LastHearDistance => FlatDistance(lastHeardPos);

    /// <summary>Ground-plane distance to the pending sighting.</summary>
    private float LastSeenDistance => FlatDistance(lastSeenPos);

    public override void SetUp(bool withSkin)
    {
        base.SetUp(withSkin);
        if (Level is not { } level)
            return;
        hear ??= OnSoundPlay;
        level.OnSoundPlay -= hear;
        level.OnSoundPlay += hear;
    }

    private void OnSoundPlay(HyperCharacter character)
    {
        if (character.Role != CharacterRole.Hide || IsForgotten(character))
            return;
        soundDistance = Vector3.Distance(character.Transform.Position, Transform.Position);
        if (soundDistance <= hearRange && LastHearDistance > soundDistance)
        {
            lastHeardPos = character.Transform.Position;
            heardSomething = true;
            CompareDetections();
        }
    }

    // The nearer lead wins; on a tie the noise does.
    private void CompareDetections()
    {
        isPosUpdated = false;
        if (LastHearDistance > LastSeenDistance)
            heardSomething = false;
        else
            seenSomething = false;
    }

    protected override void FixedUpdate()
    {
        if (CurrentState == CharacterState.Attack)
            return;
        base.FixedUpdate();
        if (Role == CharacterRole.None)
            return;
        seenObject = fov?.GetSeenVictim() ?? circleFOV?.GetSeenVictim();
        if (seenObject is not null && Look(seenObject))
            return;
        if (Type != CharacterType.AI || CurrentState == CharacterState.Die)
            return;
        // Walking off after losing track: leads near the one it lost would only bring it back.
        if (Time.Time < forgottenUntil)
        {
            heardSomething = seenSomething = false;
            lastHeardPos = lastSeenPos = nowhere;
            return;
        }
        if (heardSomething)
        {
            heardSomething = false;
            isPosUpdated = true;
            MoveToPos(lastHeardPos);
            lastHeardPos = nowhere;
        }
        // Last, so a sighting in the same step is the destination the agent keeps.
        if (seenSomething)
        {
            seenSomething = false;
            isPosUpdated = true;
            MoveToPos(lastSeenPos);
            lastSeenPos = nowhere;
        }
    }

    /// <summary>Acts on what the vision saw; true when it caught or attacked, which ends the step.</summary>
    private bool Look(Collider seen)
    {
        if (seen.CompareTag(Constants.Tag.FootPrint))
        {
            lastSeenPos = seen.Transform.Position;
            seenSomething = true;
            CompareDetections();
            return false;
        }
        if (!seen.CompareTag(Constants.Tag.Human))
            return false;
        var human = seen.GetComponentInParent<Human>();
        if (human is not null && IsForgotten(human))
            return false;
        lastSeenPos = seen.Transform.Position;
        if (human is null)
            return false;
        if (human.CurrentState is not (CharacterState.Stunned or CharacterState.Die))
            seenSomething = true;
        if (Role == CharacterRole.Killer && human.CurrentState != CharacterState.Die && InReach(human))
        {
            Attack(human);
            seenSomething = false;
            return true;
        }
        if (Role == CharacterRole.Seek && human.CurrentState != CharacterState.Stunned && !human.ShieldOn && InReach(human))
        {
            human.GetCaught(this);
            seenSomething = false;
            return true;
        }
        return false;
    }

    /// <summary>Near <paramref name="quarry"/>, walking to it, seeing it or holding a lead close to it.</summary>
    public bool IsOnto(HyperCharacter quarry)
    {
        var q = quarry.Transform.Position;
        return FlatDistance(q) <= TrackDistance
            || seenObject?.GetComponentInParent<HyperCharacter>() == quarry
            || (agent is { Enabled: true, IsStopped: false } a && Flat(a.Destination, q) <= TrackDistance)
            || Flat(lastSeenPos, q) <= TrackDistance
            || Flat(lastHeardPos, q) <= TrackDistance;
    }

    /// <summary>
    /// Drops every lead and walks off to a random point away from <paramref name="quarry"/>; for
    /// <paramref name="seconds"/> of scaled time it takes no notice of the quarry and follows no lead, so the
    /// quarry has a fair start.
    /// </summary>
    public void LoseTrackOf(HyperCharacter quarry, float seconds)
    {
        seenSomething = heardSomething = false;
        lastSeenPos = lastHeardPos = nowhere;
        seenObject = null;
        forgotten = quarry;
        forgottenUntil = Time.Time + seconds;
        if (Type != CharacterType.AI || CurrentState is CharacterState.Stunned or CharacterState.Die or CharacterState.Attack)
            return;
        // The farthest of a few random points: a plain wander could lead straight back to the quarry.
        var q = quarry.Transform.Position;
        movePos = RandomPoint();
        for (var i = 1; i < 4; i++)
        {
            var p = RandomPoint();
            if (Flat(p, q) > Flat(movePos, q))
                movePos = p;
        }
        MoveToPos(movePos);
    }

    private bool IsForgotten(HyperCharacter c) => c == forgotten && Time.Time < forgottenUntil;

    private bool InReach(HyperCharacter other) =>
        Vector3.Distance(Transform.Position, other.Transform.Position) <= attackRange + hitBoxRadius;

    private void Attack(HyperCharacter victim)
    {
        target = victim;
        if (agent is not null && agent.Enabled)
        {
            isPosUpdated = true;
            agent.Speed = 0;
        }
        CurrentVelocity = Vector3.Zero;
        CurrentState = CharacterState.Attack;
        var p = victim.Transform.Position;
        Transform.LookAt(new Vector3(p.X, Transform.Position.Y, p.Z));
        PlayAnimState(CharacterAnimationState.Attack, 1, 0, 0);
    }

    public override void OnAnimCallback(int state)
    {
        switch (state)
        {
            case 1:
                // A monster taken out of the hunt (the result is decided) finishes the swing on no one.
                if (Role != CharacterRole.None && target is { CurrentState: not CharacterState.Die })
                    StrikeTarget();
                break;
            case 2:
                CurrentState = CharacterState.Idle;
                NextMove();
                break;
        }
    }

    public override void StartMoving() => MoveToRandomPos();

    /// <summary>A uniform point of the level's walkable bounds.</summary>
    public override void MoveToRandomPos()
    {
        movePos = RandomPoint();
        MoveToPos(movePos);
    }

    private static Vector3 RandomPoint()
    {
        var b = Level?.Bounds ?? default;
        var x = SystemRandom.Range(b.X, b.Z);
        var z = SystemRandom.Range(b.Y, b.W);
        return new Vector3(x, 0, z);
    }

    /// <summary>Halts the monster: it stops walking and no longer follows leads.</summary>
    public override void Stop()
    {
        isPosUpdated = true;
        CurrentVelocity = Vector3.Zero;
        if (agent is not null && agent.Enabled)
            agent.IsStopped = true;
        CurrentState = CharacterState.Stunned;
        PlayAnimState(CharacterAnimationState.Idle, 1, 0, 0);
    }

    private float FlatDistance(Vector3 p) => Flat(Transform.Position, p);

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
