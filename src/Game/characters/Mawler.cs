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
        if (character.Role != CharacterRole.Hide)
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
        lastSeenPos = seen.Transform.Position;
        var human = seen.GetComponentInParent<Human>();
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
                if (target is { CurrentState: not CharacterState.Die })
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
        var b = Level?.Bounds ?? default;
        var x = SystemRandom.Range(b.X, b.Z);
        var z = SystemRandom.Range(b.Y, b.W);
        movePos = new Vector3(x, 0, z);
        MoveToPos(movePos);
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

    private float FlatDistance(Vector3 p)
    {
        var own = Transform.Position;
        return Vector2.Distance(new Vector2(own.X, own.Z), new Vector2(p.X, p.Z));
    }
}
