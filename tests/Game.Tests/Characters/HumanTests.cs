/*
 * Exercises a hider's decisions and its changes of state, from hiding and fleeing to being caged
 * and freed. Hider and MonsterAt create the level on first use, so a test that needs another mode
 * or rescue setting calls MakeLevel before them. Some tests call NextMove, GetCaught or OnBoxHit
 * directly to isolate one decision, while others step frames so that agents, sight and triggers
 * take part. The hider flees when the monster is within 5 m and nearer than at the previous
 * measurement.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;
using HideSeek.Game.App.Ranged;
using HideSeek.Game.Characters;
using HideSeek.Game.Stage;

namespace HideSeek.Game.Tests.Characters;

/// <summary>The hider: hiding walk, flight from the monster, cage, rescue by touch and mud.</summary>
public sealed class HumanTests
{
    private readonly CharacterScene scene = new();

    private Human Hider(Vector3 position, CharacterType type = CharacterType.AI)
    {
        if (scene.Level is null)
            scene.MakeLevel();
        // Distances are set before SetUp: flight starts below 5 m and a hiding walk covers 2 to 3
        // m.
        var h = scene.Character<Human>(position, type, role: CharacterRole.Hide, name: "hider");
        h.minDistanceToMawler = 5;
        h.hideRadius = new rfloat(2, 3);
        h.SetUp(false);
        return h;
    }

    private Mawler MonsterAt(Vector3 position)
    {
        if (scene.Level is null)
            scene.MakeLevel();
        // Role None gives a monster to measure against rather than a seeker; the level has to
        // exist by now, or the monster would not be added to its list.
        var m = scene.Monster(position, CharacterRole.None);
        m.SetUp(false);
        return m;
    }

    /// <summary>
    /// A monster at 1 m is well inside the flight distance, but with no earlier measurement it
    /// cannot count as coming nearer. The call just stores 1 for the next comparison.
    /// </summary>
    [Fact]
    public void FirstMeasurementNeverStartsAFlight()
    {
        MonsterAt(new Vector3(1, 0, 0));
        var h = Hider(Vector3.Zero);
        h.NextMove();
        Assert.Equal(CharacterState.Idle, h.CurrentState);
        Assert.Equal(1, h.previousDistanceToMawler, 3);
    }

    [Fact]
    public void HiderFleesOnArrivalOnlyWhenTheMonsterCameNearer()
    {
        var m = MonsterAt(new Vector3(4, 0, 0));
        var h = Hider(Vector3.Zero);
        // The first call stores 4 and the second compares 4 with 4: inside the flight distance but
        // no nearer, so the hider stays.
        h.NextMove();
        h.NextMove();
        Assert.Equal(CharacterState.Idle, h.CurrentState);

        // Now 3 is less than the stored 4 and within 5, so the next call starts a flight one
        // moveRadius long.
        m.Transform.Position = new Vector3(3, 0, 0);
        h.NextMove();
        Assert.Equal(CharacterState.Move, h.CurrentState);
        var step = new Vector2(h.movePos.X, h.movePos.Z);
        Assert.Equal(h.moveRadius, step.Length(), 2);
    }

    [Fact]
    public void HeightDoesNotCountInTheMonsterDistance()
    {
        // The monster is 6 m straight above the hider, so the flat distance is 0.
        MonsterAt(new Vector3(0, 6, 0));
        var h = Hider(Vector3.Zero);
        h.NextMove();
        Assert.Equal(0, h.distanceToMawler, 3);
    }

    [Fact]
    public void WhileWalkingTheDestinationDecidesAndOnArrivalThePosition()
    {
        MonsterAt(new Vector3(0, 0, 1.5f));
        var h = Hider(Vector3.Zero);
        // This destination is 13.5 m from the monster, beyond the flight distance, although the
        // hider itself starts 1.5 m from it.
        var far = new Vector3(0, 0, -12);
        h.movePos = far;
        h.MoveToPos(far);
        // Three frames at speed 3 cover at most 0.18 m, so the hider is still close to the monster
        // when NextMove measures its position.
        scene.Frames(3);
        Assert.Equal(far, h.movePos);

        // The arrival check measures where the hider stands: far nearer than its destination was.
        h.NextMove();
        Assert.NotEqual(far, h.movePos);
        Assert.Equal(CharacterState.Move, h.CurrentState);
    }

    [Fact]
    public void HidingWalkEndsWithTheHiderOutOfTheSeekingPlayersSight()
    {
        var h = Hider(new Vector3(5, 0, 5));
        var skin = CharacterScene.Child(h.GameObject, "body").AddComponent<MeshRenderer>();
        h.skins = [skin];
        h.StartMoving();
        Assert.Equal(CharacterState.Move, h.CurrentState);
        // A hiding walk of at most 3 m at speed 3 takes about a second, so two seconds include the
        // arrival.
        scene.Seconds(2);
        Assert.Equal(CharacterState.Idle, h.CurrentState);
        Assert.False(skin.Enabled);

        // Only the hiding walk hides: once seen again, later arrivals leave it visible.
        skin.Enabled = true;
        h.NextMove();
        Assert.True(skin.Enabled);
    }

    [Fact]
    public void HiderStaysVisibleWhenThePlayerHidesToo()
    {
        var player = Hider(Vector3.Zero, CharacterType.Player);
        // With a hiding player in the level, Hide leaves the skin shown; in the preceding test the
        // level has no player and the skin is switched off.
        scene.Level!.Player = player;
        var h = Hider(new Vector3(5, 0, 5));
        var skin = CharacterScene.Child(h.GameObject, "body").AddComponent<MeshRenderer>();
        h.skins = [skin];
        h.Hide();
        Assert.True(skin.Enabled);
    }

    [Fact]
    public void CaughtHiderIsCagedVisibleAndNoLongerSolid()
    {
        var h = Hider(Vector3.Zero);
        var skin = CharacterScene.Child(h.GameObject, "body").AddComponent<MeshRenderer>();
        h.skins = [skin];
        // The hider starts invisible and walking, so that the catch can be seen to show it and to
        // stop its agent.
        h.SetVisibility(false);
        var caught = new List<Human>();
        h.OnGetCaught += caught.Add;
        h.MoveToPos(new Vector3(5, 0, 0));

        h.GetCaught(scene.Monster(new Vector3(1, 0, 0), CharacterRole.Seek));
        Assert.Equal([h], caught);
        Assert.Equal(CharacterState.Stunned, h.CurrentState);
        Assert.True(h.cage!.ActiveSelf);
        Assert.True(skin.Enabled);
        Assert.False(h.nontriggerCollider!.Enabled);
        Assert.True(h.agent!.IsStopped);

        // A caged hider ignores new move orders and stays stunned.
        h.MoveToPos(new Vector3(0, 0, 5));
        Assert.Equal(CharacterState.Stunned, h.CurrentState);
    }

    /// <summary>
    /// Freeing needs both an AI captive and a rescuer that is not stunned; the last two rows break
    /// one condition each.
    /// </summary>
    public static TheoryData<CharacterType, CharacterState, bool> Touches => new()
    {
        // caged one's driver, rescuer's state, freed
        { CharacterType.AI, CharacterState.Idle, true },
        { CharacterType.AI, CharacterState.Move, true },
        { CharacterType.Player, CharacterState.Idle, false },
        { CharacterType.AI, CharacterState.Stunned, false },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void TouchFreesOnlyACagedAiHiderAndOnlyByAFreeOne(CharacterType cagedType, CharacterState rescuerState, bool freed)
    {
        var rescuer = Hider(Vector3.Zero, CharacterType.Player);
        var caged = Hider(new Vector3(1, 0, 0), cagedType);
        var rescues = 0;
        caged.OnGetRescued += () => rescues++;
        caged.GetCaught(rescuer);
        // The state is set directly, so the stunned row has a rescuer that cannot act without
        // being caged itself.
        rescuer.CurrentState = rescuerState;

        // The touch is reported by hand, with the rescuer's box first and the touched box second,
        // so no colliders or frames are needed.
        rescuer.OnBoxHit(rescuer.Box!.GameObject, caged.Box!.GameObject);
        Assert.Equal(freed ? 1 : 0, rescues);
        Assert.Equal(!freed, caged.cage!.ActiveSelf);
        if (freed)
        {
            // Being freed undoes the cage: the body is solid again and the hider walks off at
            // once.
            Assert.True(caged.nontriggerCollider!.Enabled);
            Assert.Equal(CharacterState.Move, caged.CurrentState);
        }
    }

    /// <summary>
    /// At (3, 0, -3) the monster is about 4.2 m from the rescuer, inside its 5 m flight distance;
    /// at (15, 0, 15) it is about 21 m away. The last row repeats the safe spot with rescues
    /// switched off.
    /// </summary>
    public static TheoryData<string, Vector3, bool, bool> RescueCases => new()
    {
        // case, monster at, level lets hiders rescue, freed
        { "safe", new Vector3(15, 0, 15), true, true },
        { "monster within the flight distance", new Vector3(3, 0, -3), true, false },
        { "level without rescues", new Vector3(15, 0, 15), false, false },
    };

    [Theory]
    [MemberData(nameof(RescueCases))]
    public void AnAiHiderFreesACagedOneInSightWhenSafe(string why, Vector3 monsterAt, bool levelRescues, bool freed)
    {
        scene.MakeLevel().Rescues = levelRescues;
        MonsterAt(monsterAt);
        var rescuer = Hider(Vector3.Zero);
        var caged = Hider(new Vector3(5, 0, 0));
        // The scene gives hit boxes no collider, so trigger spheres are added here to let physics
        // report the touch when the rescuer arrives.
        foreach (var h in (Human[])[rescuer, caged])
        {
            var touch = h.Box!.GameObject.AddComponent<Engine.Physics.SphereCollider>();
            touch.IsTrigger = true;
            touch.Radius = 0.5f;
        }
        Assert.Equal(CharacterState.Idle, rescuer.CurrentState);
        caged.GetCaught(rescuer);

        // The limit is 200 frames, or 4 s, while 5 m at speed 3 takes under 2 s. The loop ends as
        // soon as the captive is free, so the checks see the rescuer just after the rescue.
        for (var i = 0; i < 200 && caged.CurrentState == CharacterState.Stunned; i++)
            scene.Frames(1);
        Assert.True(freed == (caged.CurrentState != CharacterState.Stunned), why);
        if (freed)
        {
            // Off to hide again, with a fresh hiding walk.
            Assert.Equal(CharacterState.Move, rescuer.CurrentState);
            // The rescuer's new target must not be the captive's place it has just walked to.
            Assert.True(Vector3.Distance(rescuer.movePos, caged.Transform.Position) > 1f);
        }
        else
        {
            Assert.True(Vector3.Distance(rescuer.Transform.Position, Vector3.Zero) < 0.5f, why);
        }
    }

    [Fact]
    public void AWallHidesACagedHiderFromTheRescuer()
    {
        scene.MakeLevel().Rescues = true;
        MonsterAt(new Vector3(15, 0, 15));
        var rescuer = Hider(Vector3.Zero);
        var caged = Hider(new Vector3(5, 0, 0));
        // The wall spans x from 2.3 to 2.7 and z from -3 to 3, across the straight line between
        // the two hiders. Monster and rescue setting match the safe case above.
        scene.Box(new Vector3(2.5f, 1, 0), new Vector3(0.4f, 2, 6));
        caged.GetCaught(rescuer);
        scene.Seconds(2);
        Assert.Equal(CharacterState.Idle, rescuer.CurrentState);
        Assert.Equal(CharacterState.Stunned, caged.CurrentState);
    }

    /// <summary>
    /// The second and third rows each change one thing from the first: a stunned hider, or an
    /// object without the trap tag, leaves no mud.
    /// </summary>
    [Theory]
    [InlineData(CharacterState.Move, "Trap", true)]
    [InlineData(CharacterState.Stunned, "Trap", false)]
    [InlineData(CharacterState.Move, "Untagged", false)]
    public void LeavingATrapMuddiesAFreeHider(CharacterState state, string tag, bool muddy)
    {
        var h = Hider(Vector3.Zero);
        var mud = CharacterScene.Child(h.GameObject, "mud").AddComponent<ParticleSystem>();
        // The system is kept silent until OnBoxExit, so IsPlaying shows whether leaving the trap
        // started it.
        mud.PlayOnAwake = false;
        mud.Stop(true);
        h.eTrapMud = mud;
        h.CurrentState = state;
        var trap = new GameObject("trap") { Tag = tag };
        h.OnBoxExit(h.Box!.GameObject, trap);
        Assert.Equal(muddy, mud.IsPlaying);
    }

    [Fact]
    public void InTheFactoryEveryArrivalStartsANewStep()
    {
        scene.MakeLevel(GameMode.BloodyFactory);
        MonsterAt(new Vector3(15, 0, 15));
        var h = Hider(Vector3.Zero);
        h.StartMoving();
        // The monster is about 21 m off, so flight is not the reason: in this mode each arrival
        // leads to another walk.
        for (var i = 0; i < 3; i++)
        {
            h.NextMove();
            Assert.Equal(CharacterState.Move, h.CurrentState);
        }
    }

    [Fact]
    public void StoppedHiderIsStunned()
    {
        var h = Hider(Vector3.Zero);
        h.MoveToPos(new Vector3(3, 0, 0));
        h.Stop();
        Assert.Equal(CharacterState.Stunned, h.CurrentState);
        Assert.Equal(Vector3.Zero, h.CurrentVelocity);
    }

    [Fact]
    public void FootprintsPointTheWayTheHiderFaces()
    {
        var h = Hider(Vector3.Zero);
        var prints = CharacterScene.Child(h.GameObject, "prints").AddComponent<ParticleSystem>();
        h.eFootprint = prints;
        // SetUp runs again because the particle system was assigned after the first one, and SetUp
        // is what lays its sprites on the ground.
        h.SetUp(false);
        Assert.Equal(SpriteFacing.Ground, prints.Facing);
        h.Transform.Rotation = Engine.Math.QuaternionMath.Euler(0, 30, 0);
        scene.Frames(1);
        // The expected angle is 90 minus the yaw: 90 - 30 = 60.
        Assert.Equal(60, prints.StartRotation.Min, 2);
    }
}
