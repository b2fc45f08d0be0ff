using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;
using HideSeek.Engine.Navigation;
using HideSeek.Engine.Physics;
using HideSeek.Engine.Randoms;
using HideSeek.Engine.Rendering;

namespace HideSeek.Game.Characters;

/// <summary>
/// A person in a level: its action state, the movement of one physics step and the bridge to its animation.
/// </summary>
public class Character : Component
{
    private const string DeathLayer = "DeathGround";

    public CharacterState CurrentState;

    /// <summary>Walking speed in units per second before multipliers.</summary>
    public float MoveSpeed = 1;

    /// <summary>Velocity of the character-controller mode.</summary>
    [RuntimeOnly]
    public Vector3 CurrentVelocity;

    /// <summary>Ragdoll body that takes the toss impulse on death.</summary>
    public Rigidbody? RigidRagdoll;

#pragma warning disable IDE1006 // level content and the other character classes know these fields by these names
    /// <summary>Wished direction: the joystick's with y = 0, or toward a look target.</summary>
    [RuntimeOnly]
    public Vector3 moveDirection;

    public CharacterController? controller;
    public NavMeshAgent? agent;

    /// <summary>Speech bubble, hidden when celebrating.</summary>
    public GameObject? dialog;

    public CharAnimController? anim;

    /// <summary>Hooks on the animated model that pass clip events to <see cref="OnAnimCallback"/>.</summary>
    public AnimationEventController[] animEvents = [];

    /// <summary>Blood burst and punch impact.</summary>
    public ParticleSystem? eHit;
    public ParticleSystem? ePunchHit;

    /// <summary>Skin and headset switcher of the model; found on this object when first needed.</summary>
    public CharacterLiveAssetController? clac;

    [RuntimeOnly]
    public bool isOnGround;

    /// <summary>Turn rate factor.</summary>
    public float rotationSpeed = 12;

    /// <summary>Speed multiplier of an active speed-up.</summary>
    [RuntimeOnly]
    public float speedUpRatio = 1;

    // Working values of the direct-move step.
    [RuntimeOnly]
    public Vector3 joystickVector;
    [RuntimeOnly]
    public float angle;
    [RuntimeOnly]
    public float deltaAngle;
    [RuntimeOnly]
    public float moveSpeed;
#pragma warning restore IDE1006

    private Action<int>? animCallback;

    /// <summary>Prepares the character for play: idle, animation events wired to this character.</summary>
    public virtual void SetUp(bool withSkin)
    {
        CurrentState = CharacterState.Idle;
        animCallback ??= OnAnimCallback;
        foreach (var hook in animEvents)
            if (hook is not null)
                hook.EventCallback = animCallback;
        if (anim?.Anim is { } animator)
            animator.KeepStateOnDisable = true;
        // A random start time keeps a crowd of idle characters from swaying in step.
        PlayAnimState(CharacterAnimationState.Idle, 1, EngineRandom.Range(0f, 1f), 0);
    }

    /// <summary>Receives an integer event code raised by an animation clip.</summary>
    public virtual void OnAnimCallback(int state)
    {
    }

    public virtual void StartMoving() => CurrentState = CharacterState.Move;

    public virtual void OnHit(float damage, bool withSfx)
    {
    }

    /// <summary>Moves the body for one physics step.</summary>
    protected override void FixedUpdate()
    {
        var dt = Time.FixedDeltaTime;
        if (controller is not null && controller.Enabled)
            StepController(dt);
        else if (CurrentState == CharacterState.Move)
            StepDirect(dt);
    }

    public virtual void Celebrate()
    {
        if (anim is { Anim: { } animator } && anim.CurrentTrigger != "")
            animator.ResetTrigger(anim.CurrentTrigger);
        CurrentVelocity = Vector3.Zero;
        CurrentState = CharacterState.Win;
        dialog?.SetActive(false);
        PlayAnimState(CharacterAnimationState.Win, 1, EngineRandom.Range(0f, 1f), 0);
    }

    /// <summary>Dies and is tossed as a ragdoll; final for the level.</summary>
    public virtual void Die(Vector3 tossForce)
    {
        if (CurrentState == CharacterState.Die)
            return;
        if (controller is not null)
            controller.Enabled = false;
        if (agent is not null && agent.Enabled)
            agent.IsStopped = true;
        var layer = Layers.NameToLayer(DeathLayer);
        if (layer >= 0)
            SetLayerRecursively(Transform, layer);
        CurrentState = CharacterState.Die;
        CurrentVelocity = Vector3.Zero;
        // The toss plays the death clip; playing it here as well would start it twice over itself.
        Toss(tossForce, false);
    }

    /// <summary>Switches to the ragdoll and throws it with <paramref name="force"/> a moment later.</summary>
    public void Toss(Vector3 force, bool withHitSfx)
    {
        if (withHitSfx)
            PlayHitSound();
        anim?.DisableAnimation(true);
        CurrentVelocity = Vector3.Zero;
        PlayDieSound();
        // The ragdoll bodies become simulated this step; the impulse waits until they are.
        Invoke(() => PushRagdoll(force), 0.1f);
    }

    private void PushRagdoll(Vector3 force)
    {
        if (RigidRagdoll is null)
            return;
        RigidRagdoll.Velocity = Vector3.Zero;
        RigidRagdoll.AddForce(force, ForceMode.Impulse);
    }

    /// <summary>Enables the animation controller and plays a logical state.</summary>
    public void PlayAnimState(CharacterAnimationState state, float speed, float normalizedTime, int layer)
    {
        if (anim is null)
            return;
        anim.Enabled = true;
        anim.PlayAnim(state, speed, normalizedTime, layer);
    }

    public void SetSkin(int id) => LiveAssets?.ChangeSkin(id);

    public void SetHeadset(int id) => LiveAssets?.ChangeHeadset(id);

    private CharacterLiveAssetController? LiveAssets => clac ??= GetComponent<CharacterLiveAssetController>();

    public void LookAt(Transform target) => LookAt(target.Position);

    public void LookAt(Vector3 position) => moveDirection = EngineMath.NormalizedOrZero(position - Transform.Position);

    public void Jump(float height) => CurrentVelocity.Y += MathF.Sqrt(height * -3 * World.Physics().Gravity.Y);

    /// <summary>Hook for the hit sound; the character classes that carry clips play it.</summary>
    protected virtual void PlayHitSound()
    {
    }

    /// <summary>Hook for the death sound.</summary>
    protected virtual void PlayDieSound()
    {
    }

    private static void SetLayerRecursively(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        foreach (var child in t.Children)
            SetLayerRecursively(child, layer);
    }

    private void StepController(float dt)
    {
        var c = controller!;
        isOnGround = c.IsGrounded;
        if (isOnGround && CurrentVelocity.Y < 0)
            CurrentVelocity.Y = 0;
        if (moveDirection != Vector3.Zero)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, QuaternionMath.LookRotation(moveDirection), EngineMath.Clamp01(rotationSpeed * dt));
        if (CurrentState == CharacterState.Move)
            CurrentVelocity = Transform.Forward * (MoveSpeed * speedUpRatio);
        // The full gravity value each step, not scaled by the step length: the game's fall feel is tuned to it.
        CurrentVelocity.Y += World.Physics().Gravity.Y;
        c.Move(CurrentVelocity * dt);
    }

    private void StepDirect(float dt)
    {
        var t = Transform;
        joystickVector = t.Forward * moveDirection.Z + t.Right * moveDirection.X;
        angle = MathF.Atan2(moveDirection.X, moveDirection.Z) * EngineMath.Rad2Deg;
        var yaw = t.LocalEulerAngles.Y;
        var turn = EngineMath.DeltaAngle(yaw, angle);
        // Full speed when facing the wished direction, none at 90 degrees or more: the player turns on the spot first.
        deltaAngle = 1 - EngineMath.Clamp01(MathF.Abs(turn) / 90f);
        yaw += turn * EngineMath.Clamp01(dt * rotationSpeed * joystickVector.LengthSquared());
        t.LocalRotation = QuaternionMath.Euler(0, yaw, 0);
        moveSpeed = MoveSpeed * deltaAngle * joystickVector.Length() * speedUpRatio;
        t.Position = Slide(t.Position, EngineMath.NormalizedOrZero(t.Forward) * (dt * moveSpeed));
    }

    /// <summary>Where a step of the direct move from <paramref name="from"/> by <paramref name="motion"/> ends; the body classes stop it at walls.</summary>
    protected virtual Vector3 Slide(Vector3 from, Vector3 motion) => from + motion;
}
