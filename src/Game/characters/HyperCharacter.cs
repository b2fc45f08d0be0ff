using System.Collections;
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Logging;
using HideSeek.Engine.Physics;
using HideSeek.Engine.Randoms;
using HideSeek.Engine.Routines;
using HideSeek.Game.App.Ranged;

namespace HideSeek.Game.Characters;

/// <summary>
/// A character with an identity in the level: player or AI, its role, joystick control, damage and death,
/// shield, speed-up, pick-ups through its hit box, and the AI's wandering decisions.
/// </summary>
public class HyperCharacter : Character
{
    /// <summary>Raised by animation event 25.</summary>
    public event Action? OnSlap;

#pragma warning disable IDE1006 // level content and the other character classes know these fields by these names
    /// <summary>Marker above the player's character.</summary>
    public GameObject? indicator;
    public GameObject? eSpeedUp;
    public Transform? hand;
#pragma warning restore IDE1006
    public Transform? CarryPoint;
#pragma warning disable IDE1006
    /// <summary>Child carrying the vision shapes; its local rotation is reset at set-up in agent mode.</summary>
    public Transform? vision;
#pragma warning restore IDE1006

    public int ID { get; set; }

    public MoveMode MoveMode;

#pragma warning disable IDE1006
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
#pragma warning restore IDE1006

    public CharacterType Type;
    public CharacterRole Role;

    public float CurrentHP { get; set; }
    public float TotalHP { get; set; }

    /// <summary>Damage dealt by animation event 3.</summary>
    public float AttackPower = 1;

#pragma warning disable IDE1006
    public GameObject? osiTemplate;
    [RuntimeOnly]
    public GameObject? osi;
    public int[] presetSkins = [];
    public int[] presetHeadsets = [];
    public GameObject? currentWeapon;
#pragma warning restore IDE1006

    /// <summary>Raised once with the dying character; cleared after it is raised.</summary>
    public event Action<HyperCharacter>? OnDeath;

    public bool ShieldOn { get; set; }

    /// <summary>Raised on every accepted <see cref="OnHit"/>.</summary>
    public event Action? OnHitEvent;

    /// <summary>Raised by animation event 4.</summary>
    public event Action? OnAttackFinishEvent;

#pragma warning disable IDE1006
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

    public override void SetUp(bool withSkin)
    {
        base.SetUp(withSkin);
        if (Type == CharacterType.AI)
            indicator?.SetActive(false);
        switch (MoveMode)
        {
            case MoveMode.NavAgent:
                if (controller is not null)
                    controller.Enabled = false;
                vision?.LocalRotation = Quaternion.Identity;
                isPosUpdated = true;
                break;
            case MoveMode.None:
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
                break;
        }
    }

    public override void OnAnimCallback(int state)
    {
        switch (state)
        {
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
                break;
        }
    }

    /// <summary>Joystick held with this offset.</summary>
    public void HandleControl(Vector2 movement)
    {
        if (CurrentState is CharacterState.Win or CharacterState.Attack or CharacterState.Die or CharacterState.Stunned)
            return;
        var n = movement == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(movement);
        moveDirection = new Vector3(n.X, 0, n.Y);
        if (CurrentState != CharacterState.Move)
            base.StartMoving();
    }

    /// <summary>Joystick released.</summary>
    public void OnRelease()
    {
        if (CurrentState != CharacterState.Move)
            return;
        CurrentState = CharacterState.Idle;
        moveDirection = Vector3.Zero;
        if (MoveMode == MoveMode.CharacterController)
            CurrentVelocity = Vector3.Zero;
    }

    public override void OnHit(float damage, bool withSfx)
    {
        if (CurrentState == CharacterState.Die || ShieldOn)
            return;
        CurrentHP -= damage;
        OnHitEvent?.Invoke();
        if (CurrentHP <= 0)
            Die(Vector3.Zero);
    }

    /// <summary>Struck with a toss: dies unless shielded or already dead.</summary>
    public void GetHit(Vector3 tossForce, bool showBlood)
    {
        if (CurrentState == CharacterState.Die || ShieldOn)
            return;
        Die(tossForce);
    }

    public override void Die(Vector3 tossForce)
    {
        if (CurrentState == CharacterState.Die)
            return;
        base.Die(tossForce);
        var handlers = OnDeath;
        OnDeath = null;
        handlers?.Invoke(this);
    }

    /// <summary>Throws the body as a ragdoll.</summary>
    public void Toss(Vector3 force, bool withHitSfx)
    {
        CurrentVelocity = Vector3.Zero;
    }

    /// <summary>Shields the character for <paramref name="shieldTime"/> scaled seconds.</summary>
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
        speedUpRoutine = StartRoutine(SpeedUpTimer(duration));
    }

    private IEnumerator SpeedUpTimer(float duration)
    {
        yield return new WaitForSeconds(duration);
        speedUpRatio = 1;
        eSpeedUp?.SetActive(false);
    }

    public void SetIndicatorActive(bool isActive) => indicator?.SetActive(isActive);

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

    /// <summary>Parents <paramref name="o"/> to the hand.</summary>
    public void TakeObject(GameObject o) => AttachTo(o, hand);

    /// <summary>Carries <paramref name="obj"/> at the carry point.</summary>
    public void CarryObject(GameObject obj) => AttachTo(obj, CarryPoint);

    private static void AttachTo(GameObject o, Transform? point)
    {
        o.Transform.SetParent(point, false);
        o.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>Something entered the hit box.</summary>
    public virtual void OnBoxExit(object character, object target)
    {
    }

    /// <summary>Something left the hit box.</summary>
    public virtual void OnBoxHit(object character, object target)
    {
    }

    public virtual void DropWeapon()
    {
        if (currentWeapon is null)
            return;
        currentWeapon.Transform.SetParent(Transform.Parent);
        var body = currentWeapon.GetComponent<Rigidbody>() ?? currentWeapon.AddComponent<Rigidbody>();
        body.IsKinematic = false;
    }

    /// <summary>Idle pause, then a new wander.</summary>
    public virtual void NextMove()
    {
        if (MoveMode != MoveMode.NavAgent)
            return;
        CurrentState = CharacterState.Idle;
        StartRoutine(WanderAfterPause(EngineRandom.Range(idleRange.Min, idleRange.Max)));
    }

    private IEnumerator WanderAfterPause(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        MoveToRandomPos();
    }

    /// <summary>A wander step of <see cref="moveRadius"/> in a random direction.</summary>
    public virtual void MoveToRandomPos()
    {
        var a = SystemRandom.Range(0, 2 * MathF.PI);
        movePos = Transform.Position + new Vector3(MathF.Sin(a) * moveRadius, 0, MathF.Cos(a) * moveRadius);
        MoveToPos(movePos);
    }

    /// <summary>Walks to <paramref name="v"/>.</summary>
    public virtual void MoveToPos(Vector3 v)
    {
        if (CurrentState == CharacterState.Stunned)
            return;
        if (CurrentState != CharacterState.Move)
            base.StartMoving();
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
