using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;
using HideSeek.Engine.Physics;

namespace HideSeek.Game.Characters;

/// <summary>
/// A person in a level: its action state, the movement of one physics step and the bridge to its animation.
/// </summary>
public class Character : Component
{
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

    /// <summary>Speech bubble, hidden when celebrating.</summary>
    public GameObject? dialog;

    [RuntimeOnly]
    public bool isOnGround;

    /// <summary>Turn rate factor.</summary>
    public float rotationSpeed = 12;

    /// <summary>Speed multiplier of an active speed-up.</summary>
    [RuntimeOnly]
    public float speedUpRatio = 1;

    // Working values of the direct-move step, kept as fields so a step allocates and recomputes nothing extra.
    [RuntimeOnly]
    public Vector3 joystickVector;
    [RuntimeOnly]
    public float angle;
    [RuntimeOnly]
    public float deltaAngle;
    [RuntimeOnly]
    public float moveSpeed;
#pragma warning restore IDE1006

    /// <summary>Prepares the character for play.</summary>
    public virtual void SetUp(bool withSkin)
    {
        CurrentState = CharacterState.Idle;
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
        CurrentVelocity = Vector3.Zero;
        CurrentState = CharacterState.Win;
        dialog?.SetActive(false);
    }

    public virtual void Die(Vector3 tossForce)
    {
        if (CurrentState == CharacterState.Die)
            return;
        CurrentState = CharacterState.Die;
        CurrentVelocity = Vector3.Zero;
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public void LookAt(Vector3 position) => moveDirection = EngineMath.NormalizedOrZero(position - Transform.Position);

    public void Jump(float height) => CurrentVelocity.Y += MathF.Sqrt(height * -3 * World.Physics().Gravity.Y);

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
        // The full gravity value each step, not scaled by the step length: the game's feel is tuned to it.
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
        t.Position += EngineMath.NormalizedOrZero(t.Forward) * (dt * moveSpeed);
    }
}
