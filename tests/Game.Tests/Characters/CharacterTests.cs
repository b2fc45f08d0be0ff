/*
 * Steers a player by stick or look target and checks the movement that comes out. Tests build a
 * character through CharacterScene, call SetUp, feed HandleControl once and step 0.02 s frames;
 * the stick input stays in force until OnRelease. Most start at the origin, so the length of the
 * position vector is the distance walked.
 */
using System.Numerics;
using HideSeek.Engine.Math;
using HideSeek.Engine.Physics;
using HideSeek.Game.Characters;

namespace HideSeek.Game.Tests.Characters;

/// <summary>The player's direct steering and the character-controller step.</summary>
public sealed class CharacterTests
{
    private const float Step = 0.02f;
    private readonly CharacterScene scene = new();

    private HyperCharacter Player()
    {
        var p = scene.Character<HyperCharacter>(Vector3.Zero, CharacterType.Player, MoveMode.None);
        p.SetUp(false);
        return p;
    }

    /// <summary>
    /// The share is 1 - angle / 90, floored at zero: 45 degrees gives 0.5, 89 gives 1/90, and from
    /// 90 on the player turns without moving.
    /// </summary>
    public static TheoryData<float, float> Headings => new()
    {
        // stick angle from the current heading (degrees), share of full speed on the first step
        { 0, 1 },
        { 45, 0.5f },
        { 89, 1 / 90f },
        { 90, 0 },
        { 135, 0 },
        { 180, 0 },
    };

    [Theory]
    [MemberData(nameof(Headings))]
    public void PlayerTurnsOnTheSpotBeforeWalkingOffAtAnAngle(float stickAngle, float share)
    {
        var p = Player();
        // Sine goes to stick x and cosine to stick y, so angle 0 is stick up, which is world +Z,
        // the way a new character faces.
        var (sin, cos) = MathF.SinCos(stickAngle * EngineMath.Deg2Rad);
        p.HandleControl(new Vector2(sin, cos));
        scene.Frames(1);

        Assert.Equal(share, p.deltaAngle, 4);
        // At 45 degrees this is 3 * 0.5 * 0.02 = 0.03 units.
        Assert.Equal(p.MoveSpeed * share * Step, p.Transform.Position.Length(), 4);
        if (stickAngle > 0)
            Assert.True(p.Transform.EulerAngles.Y > 0, "the player turns toward the stick");
    }

    [Fact]
    public void PlayerSteeredBackwardsAcceleratesAsTheHeadingClosesIn()
    {
        var p = Player();
        p.HandleControl(new Vector2(0, -1));
        var speeds = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            scene.Frames(1);
            speeds.Add(p.moveSpeed);
        }
        Assert.Equal(0, speeds[0]);
        Assert.Equal(p.MoveSpeed, speeds[^1], 2);
        // The tolerance of 1e-4 absorbs float rounding between frames.
        for (var i = 1; i < speeds.Count; i++)
            Assert.True(speeds[i] >= speeds[i - 1] - 1e-4f, $"speed dropped at step {i}");
    }

    [Theory]
    [InlineData(0.05f, 0)]
    [InlineData(1, 0)]
    [InlineData(30, 40)]
    public void StickTravelDoesNotScaleTheSpeed(float x, float y)
    {
        var p = Player();
        var dir = Vector2.Normalize(new Vector2(x, y));
        // Facing the stick direction beforehand gives full speed from the first frame; a turn
        // would cost distance and spoil the sum 3 * 50 * 0.02 = 3.
        p.Transform.Rotation = QuaternionMath.LookRotation(new Vector3(dir.X, 0, dir.Y));
        p.HandleControl(new Vector2(x, y));
        scene.Frames(50);
        Assert.Equal(p.MoveSpeed * 50 * Step, p.Transform.Position.Length(), 3);
    }

    [Fact]
    public void ControllerCharacterWalksForwardAndFallsOntoTheFloor()
    {
        scene.Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), name: "floor");
        var c = scene.Character<HyperCharacter>(new Vector3(0, 1.5f, 0), CharacterType.Player, MoveMode.CharacterController);
        c.nontriggerCollider!.Enabled = false;
        var cc = c.GameObject.AddComponent<CharacterController>();
        // The controller has to be assigned before SetUp, which stops with an error when this mode
        // has none.
        c.controller = cc;
        c.SetUp(false);
        c.HandleControl(new Vector2(0, 1));
        scene.Seconds(1);

        Assert.True(c.isOnGround);
        Assert.Equal(c.MoveSpeed, c.Transform.Position.Z, 0);
        // The capsule's centre is its pivot: standing on the floor it is one unit up.
        Assert.Equal(1, c.Transform.Position.Y, 1);

        c.OnRelease();
        Assert.Equal(Vector3.Zero, c.CurrentVelocity);
        var z = c.Transform.Position.Z;
        scene.Seconds(0.5f);
        Assert.Equal(z, c.Transform.Position.Z, 2);
    }

    [Fact]
    public void LookAtAimsTheWishedDirection()
    {
        var p = Player();
        // The offset (3, 0, 4) has length 5, so the unit direction is (0.6, 0, 0.8).
        p.LookAt(new Vector3(3, 0, 4));
        Assert.Equal(new Vector3(0.6f, 0, 0.8f), p.moveDirection);
    }
}
