using System.Collections;
using System.Numerics;
using HideSeek.Engine.Audio;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;
using HideSeek.Engine.Logging;
using HideSeek.Engine.Physics;
using HideSeek.Engine.Randoms;
using HideSeek.Engine.Rendering;
using HideSeek.Engine.Routines;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.App.Ranged;
using HideSeek.Game.Platform;
using HideSeek.Game.Services;
using HideSeek.Game.Stage;
using HideSeek.Game.WorldObjects;

namespace HideSeek.Game.Characters;

/// <summary>
/// A character with an identity in the level: player or AI, its role, joystick control, damage and death,
/// shield, speed-up, pick-ups through its hit box, and the AI's wandering decisions.
/// </summary>
public class HyperCharacter : Character
{
    private const float TossStrength = 200;
    private const float LostStageDelay = 0.5f;

    /// <summary>Raised by animation event 25.</summary>
    public event Action? OnSlap;

#pragma warning disable IDE1006 // level content and the other character classes know these fields by these names
    /// <summary>Effect spawned at the hand on a slap; each slap makes a copy that removes itself.</summary>
    public ParticleRecycler? eSlapHit;

    /// <summary>Marker above the player's character.</summary>
    public GameObject? indicator;
    public GameObject? eSpeedUp;
    public Transform? hand;
    public Transform? CarryPoint;
    public AudioClip? sfxDie;
    public AudioClip? sfxHit;
    public AudioClip? sfxStep;
    public AudioClip? sfxTrapMud;

    /// <summary>Child carrying the vision shapes; its local rotation is reset at set-up in agent mode.</summary>
    public Transform? vision;

    /// <summary>Map marker whose colour can be set.</summary>
    public SpriteRenderer? mapIndicator;

    /// <summary>Body renderers switched by <see cref="SetVisibility"/>.</summary>
    public Component[] skins = [];

    public int ID { get; set; }

    public MoveMode MoveMode;

    /// <summary>The character this one attacks.</summary>
    [RuntimeOnly]
    public HyperCharacter? target;

    /// <summary>Reach of the monster.</summary>
    public float attackRange;

    /// <summary>Added to <see cref="attackRange"/> by the monster.</summary>
    public float hitBoxRadius = 2;

    public GameObject? shield;
    public FOV? fov;
    public CircleFOV? circleFOV;

    /// <summary>The solid collider of the body.</summary>
    public Collider? nontriggerCollider;

    public HitBox? Box;

    public CharacterType Type;
    public CharacterRole Role;

    public float CurrentHP { get; set; }
    public float TotalHP { get; set; }

    /// <summary>Damage dealt by animation event 3.</summary>
    public float AttackPower = 1;

    /// <summary>Template of the edge-of-screen indicator that points at this character.</summary>
    public GameObject? osiTemplate;
    [RuntimeOnly]
    public EdgeIndicator? osi;
    public int[] presetSkins = [];
    public int[] presetHeadsets = [];
    public GameObject? currentWeapon;

    /// <summary>Raised once with the dying character; cleared after it is raised.</summary>
    public event Action<HyperCharacter>? OnDeath;

    public bool ShieldOn { get; set; }

    /// <summary>Raised on every accepted <see cref="OnHit"/>.</summary>
    public event Action? OnHitEvent;

    /// <summary>Raised by animation event 4.</summary>
    public event Action? OnAttackFinishEvent;

    /// <summary>Chase targets; kept for the modes, read by nothing yet.</summary>
    [RuntimeOnly]
    public List<HyperCharacter> listFeedTargets = [];

    /// <summary>How far ahead the player's agent steering aims.</summary>
    public float moveRatio = 1;
    [RuntimeOnly]
    public Vector3 nextPos;

    /// <summary>True while the arrival of the current walk must not be reported.</summary>
    [RuntimeOnly]
    public bool isPosUpdated;

    /// <summary>Pause before the next wander, in seconds.</summary>
    public rfloat idleRange = new(0.2f, 2f);

    /// <summary>Distance of a wander step.</summary>
    public float moveRadius = 5;

    /// <summary>The last chosen destination.</summary>
    [RuntimeOnly]
    public Vector3 movePos;

    [RuntimeOnly]
    public Routine? speedUpRoutine;
#pragma warning restore IDE1006

    // The idle pause before the next wander; a time instead of a routine, so pausing allocates nothing.
    private bool wanderPending;
    private float wanderAt;

    // Layers whose solids stop the player's body: walls and furniture, never other characters, doors or cages.
    private int? wallMask;

    private Action<object, object>? boxHit;
    private Action<object, object>? boxExit;

    /// <summary>The level this character plays in, if one is loaded.</summary>
    protected static SingleLevel? Level => LevelController.Instance?.Level;

    public override void SetUp(bool withSkin)
    {
        base.SetUp(withSkin);
        if (Type == CharacterType.AI)
            indicator?.SetActive(false);
        switch (MoveMode)
        {
            case MoveMode.NavAgent:
                if (agent is null)
                {
                    Log.Error("MoveMode is set to " + MoveMode + " but agent is nulll.");
                    return;
                }
                agent.Enabled = true;
                if (controller is not null)
                    controller.Enabled = false;
                vision?.LocalRotation = Quaternion.Identity;
                isPosUpdated = true;
                break;
            case MoveMode.None:
                if (agent is not null)
                    agent.Enabled = true;
                if (controller is not null)
                    controller.Enabled = false;
                break;
            case MoveMode.CharacterController:
                if (controller is null)
                {
                    Log.Error("MoveMode is set to " + MoveMode + " but controller is null.");
                    return;
                }
                controller.Enabled = true;
                if (agent is not null)
                    agent.Enabled = false;
                break;
        }
        if (presetHeadsets.Length > 0)
            SetHeadset(presetHeadsets[EngineRandom.Range(0, presetHeadsets.Length)]);
        if (presetSkins.Length > 0)
            SetSkin(presetSkins[EngineRandom.Range(0, presetSkins.Length)]);
        if (Box is not null)
        {
            // Set up again for a new round: subscribe once, not once per set-up.
            boxHit ??= OnBoxHit;
            boxExit ??= OnBoxExit;
            Box.OnHit -= boxHit;
            Box.OnExit -= boxExit;
            Box.OnHit += boxHit;
            Box.OnExit += boxExit;
        }
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (CurrentState is CharacterState.Win or CharacterState.Stunned or CharacterState.Die || agent is null)
            return;
        if (Type == CharacterType.Player)
        {
            if (CurrentState == CharacterState.Move && MoveMode == MoveMode.NavAgent)
            {
                nextPos = Transform.Position + moveDirection * moveRatio;
                agent.SetDestination(nextPos);
            }
        }
        else if (agent.Enabled && CurrentState == CharacterState.Move
            && agent.RemainingDistance <= agent.StoppingDistance && !isPosUpdated && !agent.PathPending)
        {
            isPosUpdated = true;
            NextMove();
        }
    }

    public override void OnAnimCallback(int state)
    {
        switch (state)
        {
            case 1:
                StrikeTarget();
                break;
            case 2:
                CurrentState = CharacterState.Idle;
                break;
            case 3:
                target?.OnHit(AttackPower, true);
                break;
            case 4:
                OnAttackFinishEvent?.Invoke();
                break;
            case 5:
                moveDirection = new Vector3(0, -1, 0);
                Celebrate();
                break;
            case 25:
                OnSlap?.Invoke();
                SlapEffect();
                break;
        }
    }

    private void SlapEffect()
    {
        if (eSlapHit is null || hand is null)
            return;
        var effect = Instantiate(eSlapHit.GameObject, hand).GetComponent<ParticleRecycler>();
        effect?.Transform.LocalPosition = Vector3.Zero;
        effect?.Play();
    }

    /// <summary>The blow of an attack clip: tosses a living target away from this character.</summary>
    protected void StrikeTarget()
    {
        if (target is null)
            return;
        if (target.CurrentState != CharacterState.Die)
        {
            var away = Vector3.Normalize(target.Transform.Position - Transform.Position);
            target.GetHit(away * TossStrength, true);
        }
        if (Type == CharacterType.Player && GlobalController.IsHapticOn)
            PlatformServices.Haptics.Selection();
    }

    // The body slides along walls and round their ends itself; the walkable area's stepped edges would catch it.
    protected override Vector3 Slide(Vector3 from, Vector3 motion)
    {
        if (nontriggerCollider is not CapsuleCollider body || motion == Vector3.Zero)
            return from + motion;
        var scale = Transform.LossyScale;
        var radius = body.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        wallMask ??= Layers.GetMask(Constants.Layer.Obstacle);
        return World.Physics().SlideCapsule(from, radius, body.Height * MathF.Abs(scale.Y), motion, wallMask.Value, body);
    }

    /// <summary>Joystick held with this offset; only its direction counts.</summary>
    public void HandleControl(Vector2 movement)
    {
        if (CurrentState is CharacterState.Win or CharacterState.Attack or CharacterState.Die or CharacterState.Stunned)
            return;
        if (StageController.Instance is { IsOver: true })
            return;
        var n = movement == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(movement);
        moveDirection = new Vector3(n.X, 0, n.Y);
        if (CurrentState != CharacterState.Move)
            BeginWalk();
        if (agent is not null && agent.Enabled)
        {
            agent.IsStopped = false;
            agent.Speed = speedUpRatio * MoveSpeed;
        }
    }

    /// <summary>Joystick released.</summary>
    public void OnRelease()
    {
        if (CurrentState != CharacterState.Move)
            return;
        CurrentState = CharacterState.Idle;
        moveDirection = Vector3.Zero;
        PlayAnimState(CharacterAnimationState.Idle, 1, 0, 0);
        if (MoveMode == MoveMode.NavAgent && agent is not null)
        {
            agent.IsStopped = true;
            agent.Speed = 0;
        }
        else if (MoveMode == MoveMode.CharacterController)
        {
            CurrentVelocity = Vector3.Zero;
        }
    }

    // Starting to walk is the only moment a step is heard: the monsters listen for it.
    private void BeginWalk()
    {
        base.StartMoving();
        PlayAnimState(CharacterAnimationState.Run, 1, 0, 0);
        Level?.PlaySound(sfxStep, this);
    }

    /// <summary>Plays a clip once through the sound player.</summary>
    protected static void PlaySfx(AudioClip? clip) => SoundController.Instance?.PlaySingle(clip, 1, false, 1);

    protected override void PlayHitSound() => PlaySfx(sfxHit);

    protected override void PlayDieSound() => PlaySfx(sfxDie);

    public override void OnHit(float damage, bool withSfx)
    {
        if (CurrentState == CharacterState.Die || ShieldOn)
            return;
        CurrentHP -= damage;
        OnHitEvent?.Invoke();
        ePunchHit?.Play();
        if (withSfx)
            PlayHitSound();
        if (CurrentHP <= 0)
        {
            eHit?.Play();
            Die(Vector3.Zero);
        }
        else
            anim?.PlayAnim("onhit", 1, 0, 0);
    }

    /// <summary>Struck with a toss: dies unless shielded or already dead.</summary>
    public void GetHit(Vector3 tossForce, bool showBlood)
    {
        if (CurrentState == CharacterState.Die || ShieldOn)
            return;
        if (showBlood)
            eHit?.Play();
        PlayHitSound();
        Die(tossForce);
    }

    public override void Die(Vector3 tossForce)
    {
        if (CurrentState == CharacterState.Die)
            return;
        base.Die(tossForce);
        if (Type == CharacterType.Player && OnDeath is null)
        {
            Invoke(LoseStage, LostStageDelay);
            return;
        }
        var handlers = OnDeath;
        OnDeath = null;
        handlers?.Invoke(this);
    }

    private static void LoseStage() => StageController.Instance?.End(false);

    /// <summary>Shields the character for <paramref name="shieldTime"/> scaled seconds; the first timer to run out ends it.</summary>
    public void ActivateShieldOn(float shieldTime)
    {
        shield?.SetActive(true);
        ShieldOn = true;
        Invoke(DisableShield, shieldTime);
    }

    private void DisableShield()
    {
        ShieldOn = false;
        shield?.SetActive(false);
    }

    /// <summary>Multiplies the speed by <paramref name="value"/> for <paramref name="duration"/> scaled seconds, replacing a running speed-up.</summary>
    public void SpeedUp(float value, float duration)
    {
        StopRoutine(speedUpRoutine);
        speedUpRatio = value;
        SetAnimationSpeed(value);
        if (agent is not null && agent.Enabled)
            agent.Speed = speedUpRatio * MoveSpeed;
        speedUpRoutine = StartRoutine(SpeedUpTimer(duration));
    }

    private IEnumerator SpeedUpTimer(float duration)
    {
        yield return new WaitForSeconds(duration);
        if (CurrentState == CharacterState.Idle)
            PlayAnimState(CharacterAnimationState.Idle, 1, 0, 0);
        else if (CurrentState == CharacterState.Move)
            PlayAnimState(CharacterAnimationState.Run, 1, 0, 0);
        speedUpRatio = 1;
        SetAnimationSpeed(1);
        if (agent is not null && agent.Speed != 0)
            agent.Speed = MoveSpeed;
        eSpeedUp?.SetActive(false);
    }

    private void SetAnimationSpeed(float speed)
    {
        if (anim?.Anim is { } animator)
            animator.Speed = speed;
    }

    /// <summary>Shows or hides the body.</summary>
    public void SetVisibility(bool isVisible)
    {
        foreach (var r in skins)
            if (r is not null)
                r.Enabled = isVisible;
    }

    /// <summary>True unless <see cref="SetVisibility"/> hid the body.</summary>
    public bool IsVisible
    {
        get
        {
            foreach (var r in skins)
                if (r is { Enabled: true })
                    return true;
            return skins.Length == 0;
        }
    }

    public void SetMapIndicatorColor(Color color)
    {
        if (mapIndicator is not null)
            mapIndicator.Color = color;
    }

    public void SetIndicatorActive(bool isActive) => indicator?.SetActive(isActive);

    /// <summary>Creates the edge-of-screen indicator under <paramref name="canvas"/>, pointing at this character.</summary>
    public void ShowOffscreenIndicator(Transform canvas)
    {
        if (osiTemplate is null)
            return;
        osi = Instantiate(osiTemplate, canvas).GetComponent<EdgeIndicator>();
        if (osi is not null)
            osi.Target = Transform;
    }

    public void HideOffscreenIndicator() => osi?.GameObject.SetActive(false);

    public void SetNontriggerColliderActive(bool isActive)
    {
        if (nontriggerCollider is not null)
            nontriggerCollider.Enabled = isActive;
    }

    /// <summary>Re-enables the character controller.</summary>
    public void Revive()
    {
        if (controller is not null)
            controller.Enabled = true;
    }

    public void SetAttackTarget(HyperCharacter? c) => target = c;

    public void Slap() => anim?.TriggerAnim("slap", 1);

    public void ThrowDown() => anim?.PlayAnim("throwdown", 1, 0, 0);

    /// <summary>Puts <paramref name="o"/> in the hand.</summary>
    public void TakeObject(GameObject o) => AttachTo(o, hand);

    /// <summary>Carries <paramref name="obj"/> at the carry point, with the carrying pose.</summary>
    public void CarryObject(GameObject obj)
    {
        if (CurrentState == CharacterState.Idle)
            anim?.TriggerAnim("carry idle", 1);
        else if (CurrentState == CharacterState.Move)
            anim?.PlayAnim("bombrun", 1, 0, 0);
        AttachTo(obj, CarryPoint);
    }

    private static void AttachTo(GameObject o, Transform? point)
    {
        o.Transform.SetParent(point, false);
        o.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>Something left the hit box.</summary>
    public virtual void OnBoxExit(object character, object target)
    {
    }

    /// <summary>Something entered the hit box: the player picks up boosts and loot.</summary>
    public virtual void OnBoxHit(object character, object target)
    {
        if (Type != CharacterType.Player || CurrentState is not (CharacterState.Idle or CharacterState.Move))
            return;
        if (target is not GameObject go)
            return;
        if (go.CompareTag(Constants.Tag.Boost) && go.GetComponentInParent<BoostItem>() is { } boost)
        {
            boost.OnCollect();
            if (boost.Type == BoostType.Shield)
            {
                ActivateShieldOn(boost.BoostDuration);
            }
            else if (boost.Type == BoostType.Skateboard)
            {
                eSpeedUp?.SetActive(true);
                SpeedUp(boost.BoostValue, boost.BoostDuration);
            }
        }
        else if (go.CompareTag(Constants.Tag.Loot) && go.GetComponentInParent<Loot>() is { } loot)
        {
            loot.OnCollected(Pay);
        }
    }

    private static void Pay(Loot loot)
    {
        if (StageController.Instance is { } stage)
            stage.BonusEarning = EngineMath.AddSaturated(stage.BonusEarning, loot.Value);
    }

    /// <summary>Lets go of the held weapon, which falls freely.</summary>
    public virtual void DropWeapon()
    {
        if (currentWeapon is null)
            return;
        currentWeapon.Transform.SetParent(Transform.Parent);
        var body = currentWeapon.GetComponent<Rigidbody>() ?? currentWeapon.AddComponent<Rigidbody>();
        body.IsKinematic = false;
        body.UseGravity = true;
    }

    /// <summary>Idle pause, then a new wander; only for characters walking by their agent.</summary>
    public virtual void NextMove()
    {
        if (MoveMode != MoveMode.NavAgent)
            return;
        if (agent is not null)
            agent.IsStopped = true;
        CurrentState = CharacterState.Idle;
        PlayAnimState(CharacterAnimationState.Idle, 1, 0, 0);
        wanderPending = true;
        wanderAt = Time.Time + EngineRandom.Range(idleRange.Min, idleRange.Max);
    }

    // The pause is not cancelled by a halt: the wander it starts is swallowed by MoveToPos on a stunned character.
    protected override void Update()
    {
        if (!wanderPending || Time.Time < wanderAt)
            return;
        wanderPending = false;
        MoveToRandomPos();
    }

    /// <summary>A wander step of <see cref="moveRadius"/> in a random direction.</summary>
    public virtual void MoveToRandomPos()
    {
        var a = SystemRandom.Range(0, 2 * MathF.PI);
        movePos = Transform.Position + new Vector3(MathF.Sin(a) * moveRadius, 0, MathF.Cos(a) * moveRadius);
        MoveToPos(movePos);
    }

    /// <summary>Walks to <paramref name="v"/>; a halted character ignores it.</summary>
    public virtual void MoveToPos(Vector3 v)
    {
        if (CurrentState == CharacterState.Stunned)
            return;
        if (agent is not null && agent.Enabled)
        {
            agent.SetDestination(v);
            agent.IsStopped = false;
            agent.Speed = speedUpRatio * MoveSpeed;
            isPosUpdated = false;
        }
        if (CurrentState != CharacterState.Move)
            BeginWalk();
    }

    /// <summary>Halts the character.</summary>
    public virtual void Stop()
    {
    }

    /// <summary>Every character of <paramref name="list"/> but this one becomes a chase target.</summary>
    public void SetChaseTargets(IEnumerable<HyperCharacter> list)
    {
        listFeedTargets.Clear();
        foreach (var c in list)
            if (c.ID != ID)
                listFeedTargets.Add(c);
    }

    public void AddFeedTarget(HyperCharacter c) => listFeedTargets.Add(c);
}
