using System.Numerics;
using HideSeek.Engine.Audio;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;
using HideSeek.Engine.Randoms;
using HideSeek.Engine.Rendering;
using HideSeek.Game.App;
using HideSeek.Game.App.Ranged;
using HideSeek.Game.Stage;

namespace HideSeek.Game.Characters;

/// <summary>
/// The hider and victim: runs off to hide, flees a nearing monster, is caged or killed, and frees caged hiders it touches.
/// </summary>
public class Human : HyperCharacter
{
#pragma warning disable IDE1006 // level content and the modes know these fields by these names
    /// <summary>Shown around a caught human.</summary>
    public GameObject? cage;

    /// <summary>Cage appearing, rescue, start of a walk, footprints, mud splash.</summary>
    public ParticleSystem? eCageSmoke;
    public ParticleSystem? eRescue;
    public ParticleSystem? eStep;
    public ParticleSystem? eFootprint;
    public ParticleSystem? eTrapMud;

    /// <summary>Played when the player catches this human.</summary>
    public AudioClip? sfxCaught;

    /// <summary>Monster distance under which an AI hider flees.</summary>
    public float minDistanceToMawler;

    /// <summary>Distance range of a hiding walk.</summary>
    public rfloat hideRadius;

    [RuntimeOnly]
    public float distanceToMawler;
    [RuntimeOnly]
    public float previousDistanceToMawler;

    /// <summary>Last random walking direction, in radians.</summary>
    [RuntimeOnly]
    public float moveAngle;
#pragma warning restore IDE1006

    private Action? hide;

    // Caged hiders an AI hider notices and goes to free.
    private const float RescueSightDistance = 8f;
    private const float RescueLookSeconds = 0.25f;
    private const float RescueRetrySeconds = 2f;
    private const float EyeHeight = 0.6f;

    // A sight line that ends on the cage's bars still reaches the hider in it.
    private const float CageAllowance = 1f;

    private Human? rescuing;
    private float rescueLookAt;

    /// <summary>Raised with this human when it is caught.</summary>
    public event Action<Human>? OnGetCaught;

    /// <summary>Raised when this human is set free.</summary>
    public event Action? OnGetRescued;

    /// <summary>Raised when a walk ends; holds <see cref="Hide"/> during the hiding walk.</summary>
    private event Action? OnMoveComplete;

    public override void SetUp(bool withSkin)
    {
        base.SetUp(withSkin);
        if (eFootprint is null)
            return;
        // Printed footprints lie flat and stay where they were made.
        eFootprint.Facing = SpriteFacing.Ground;
        eFootprint.SimulationSpace = ParticleSpace.World;
    }

    /// <summary>Starts the hiding walk; <see cref="Hide"/> runs once when it ends.</summary>
    public override void StartMoving()
    {
        hide ??= Hide;
        OnMoveComplete -= hide;
        OnMoveComplete += hide;
        MoveToRandomPos();
    }

    public override void MoveToPos(Vector3 v)
    {
        if (CurrentState != CharacterState.Move)
            eStep?.Play();
        base.MoveToPos(v);
    }

    public override void MoveToRandomPos()
    {
        moveAngle = SystemRandom.Range(0, 2 * MathF.PI);
        var r1 = hideRadius.RandomValue;
        var r2 = hideRadius.RandomValue;
        movePos = Transform.Position + new Vector3(MathF.Sin(moveAngle) * r1, 0, MathF.Cos(moveAngle) * r2);
        MoveToPos(movePos);
    }

    /// <summary>On arrival: hide if this was the hiding walk, stand, and flee if the monster has come nearer.</summary>
    public override void NextMove()
    {
        if (CurrentState == CharacterState.Stunned)
            return;
        OnMoveComplete?.Invoke();
        if (hide is not null)
            OnMoveComplete -= hide;
        if (agent is not null)
            agent.IsStopped = true;
        CurrentState = CharacterState.Idle;
        PlayAnimState(CharacterAnimationState.Idle, 1, 0, 0);
        if (Role != CharacterRole.Hide)
            return;
        distanceToMawler = DistanceToMawler(Transform.Position);
        if (Type == CharacterType.AI && (IsMawlerCloser || Level?.Mode == GameMode.BloodyFactory))
            Flee();
        previousDistanceToMawler = distanceToMawler;
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (Role == CharacterRole.Hide && CurrentState is not (CharacterState.Win or CharacterState.Stunned or CharacterState.Die)
            && Level is { Mode: GameMode.HideNSeek })
        {
            // While walking the destination is what counts: a hider heading away from the monster does not panic.
            distanceToMawler = DistanceToMawler(movePos);
            if (Type == CharacterType.AI && IsMawlerCloser)
                Flee();
            previousDistanceToMawler = distanceToMawler;
            if (Type == CharacterType.AI && Level is { HidersRescue: true })
                LookForCagedHiders();
        }
        // New footprints point the way the hider faces.
        eFootprint?.StartRotation = new ParticleRange(90 - Transform.LocalEulerAngles.Y);
    }

    // Nearer than the flight distance and nearer than last time: the very first measurement (previous 0) never counts.
    private bool IsMawlerCloser => distanceToMawler < minDistanceToMawler && distanceToMawler < previousDistanceToMawler;

    /// <summary>
    /// Hiding, with every monster beyond the flight distance: walk to a caged hider in sight close by. Touching it
    /// frees it (<see cref="OnBoxHit"/>); then this hider hides again.
    /// </summary>
    private void LookForCagedHiders()
    {
        if (rescuing is not null)
        {
            // Freed by someone else, no longer safe to go on, or the walk ended short of the cage.
            if (rescuing.CurrentState != CharacterState.Stunned || MonsterWithin(minDistanceToMawler) || CurrentState == CharacterState.Idle)
            {
                rescuing = null;
                rescueLookAt = Time.Time + RescueRetrySeconds;
            }
            return;
        }
        // Hiding: the hiding walk is over and it stands still.
        if (CurrentState != CharacterState.Idle || Time.Time < rescueLookAt)
            return;
        rescueLookAt = Time.Time + RescueLookSeconds;
        if (MonsterWithin(minDistanceToMawler) || CagedHiderInSight() is not { } caged)
            return;
        rescuing = caged;
        movePos = caged.Transform.Position;
        MoveToPos(movePos);
    }

    private bool MonsterWithin(float distance)
    {
        var monsters = Level?.ListMawlerWozzles;
        if (monsters is null)
            return false;
        var p = Transform.Position;
        foreach (var m in monsters)
        {
            if (m is null || !m.IsAlive())
                continue;
            var q = m.Transform.Position;
            if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(q.X, q.Z)) < distance)
                return true;
        }
        return false;
    }

    /// <summary>The nearest caged AI hider within reach of the eye and not behind a wall or a closed door.</summary>
    private Human? CagedHiderInSight()
    {
        var humans = Level?.ListHumans;
        if (humans is null)
            return null;
        var physics = World.Physics();
        var mask = ~Layers.GetMask("Victim");
        var eye = Transform.Position + new Vector3(0, EyeHeight, 0);
        Human? best = null;
        var bestDistance = RescueSightDistance;
        foreach (var h in humans)
        {
            if (h is null || h == this || h.CurrentState != CharacterState.Stunned || h.Type != CharacterType.AI || !h.IsAlive())
                continue;
            var target = h.Transform.Position + new Vector3(0, EyeHeight, 0);
            var d = Vector3.Distance(eye, target);
            if (d > bestDistance)
                continue;
            if (physics.Linecast(eye, target, out var hit, mask, QueryTriggers.Sight) && hit.Distance < d - CageAllowance)
                continue;
            best = h;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>A random step of <see cref="HyperCharacter.moveRadius"/>: the flight is a scramble, not a retreat.</summary>
    private void Flee()
    {
        rescuing = null;
        moveAngle = SystemRandom.Range(0, 2 * MathF.PI);
        movePos = Transform.Position + new Vector3(MathF.Sin(moveAngle) * moveRadius, 0, MathF.Cos(moveAngle) * moveRadius);
        MoveToPos(movePos);
    }

    /// <summary>Ground-plane distance from <paramref name="from"/> to the level's first monster.</summary>
    private static float DistanceToMawler(Vector3 from)
    {
        var monsters = Level?.ListMawlerWozzles;
        if (monsters is null || monsters.Count == 0 || monsters[0] is not { } m)
            return float.PositiveInfinity;
        var p = m.Transform.Position;
        return Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(p.X, p.Z));
    }

    /// <summary>Makes this human invisible to a seeking player.</summary>
    public void Hide()
    {
        var level = Level;
        if (level is { Mode: GameMode.HideNSeek } && level.Player?.Role != CharacterRole.Hide)
            SetVisibility(false);
    }

    /// <summary>Caught by <paramref name="c"/>: caged and visible.</summary>
    public void GetCaught(HyperCharacter c)
    {
        OnGetCaught?.Invoke(this);
        CurrentState = CharacterState.Stunned;
        PlayAnimState(CharacterAnimationState.Scare, 1, 0, 0);
        if (c.Type == CharacterType.Player)
            PlaySfx(sfxCaught);
        CurrentVelocity = Vector3.Zero;
        if (agent is not null && agent.Enabled)
            agent.IsStopped = true;
        cage?.SetActive(true);
        SetVisibility(true);
        eCageSmoke?.Play();
        SetNontriggerColliderActive(false);
    }

    /// <summary>Set free; an AI hider goes to hide again.</summary>
    public void GetRescued()
    {
        eRescue?.Play();
        cage?.SetActive(false);
        OnGetRescued?.Invoke();
        CurrentState = CharacterState.Idle;
        SetNontriggerColliderActive(true);
        if (Type == CharacterType.AI)
            StartMoving();
    }

    public override void OnBoxHit(object character, object target)
    {
        base.OnBoxHit(character, target);
        if (CurrentState is not (CharacterState.Idle or CharacterState.Move))
            return;
        if (target is GameObject go && go.CompareTag(Constants.Tag.Human)
            && go.GetComponentInParent<Human>() is { CurrentState: CharacterState.Stunned, Type: CharacterType.AI } caged)
        {
            caged.GetRescued();
            if (caged == rescuing)
            {
                rescuing = null;
                // Out in the open after the rescue: off to hide again.
                if (Type == CharacterType.AI && Role == CharacterRole.Hide)
                    StartMoving();
            }
        }
    }

    public override void OnBoxExit(object character, object target)
    {
        base.OnBoxExit(character, target);
        if (CurrentState is not (CharacterState.Idle or CharacterState.Move))
            return;
        if (target is GameObject go && go.CompareTag(Constants.Tag.Trap))
            StepInMud();
    }

    /// <summary>Muddy feet after leaving a trap.</summary>
    private void StepInMud()
    {
        eFootprint?.Play();
        eTrapMud?.Play();
        PlaySfx(sfxTrapMud);
    }

    /// <summary>Halts the human; its agent stops by itself at arrival.</summary>
    public override void Stop()
    {
        CurrentVelocity = Vector3.Zero;
        CurrentState = CharacterState.Stunned;
    }
}
