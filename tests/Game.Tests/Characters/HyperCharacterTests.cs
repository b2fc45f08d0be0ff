/*
 * Covers what characters share whatever their role: set-up, joystick rules, damage, timed boosts,
 * animation callbacks and wandering. Make creates a character at the origin and sets it up; tests
 * that walk or need a stage call MakeLevel first. Timed effects are checked by stepping 0.02 s
 * frames to just before and just after the expected moment. CountingCharacter replaces two virtual
 * methods with counters, to show how often the base class calls them.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Logging;
using HideSeek.Engine.Physics;
using HideSeek.Game.App;
using HideSeek.Game.Characters;
using HideSeek.Game.WorldObjects;

namespace HideSeek.Game.Tests.Characters;

/// <summary>Set-up, joystick rules, damage and death, shield, speed-up, animation events and the AI's wandering.</summary>
public sealed class HyperCharacterTests
{
    private readonly CharacterScene scene = new();

    private HyperCharacter Make(CharacterType type = CharacterType.AI, MoveMode mode = MoveMode.NavAgent)
    {
        var c = scene.Character<HyperCharacter>(Vector3.Zero, type, mode);
        c.SetUp(false);
        return c;
    }

    /// <summary>
    /// A mode without its mover logs one error and leaves the hit box unwired, so a later touch
    /// counts 0. Mode None needs no mover, logs nothing and counts 1. The state is Idle in all
    /// three cases.
    /// </summary>
    [Theory]
    [InlineData(MoveMode.NavAgent, "MoveMode is set to NavAgent but agent is nulll.", 0)]
    [InlineData(MoveMode.CharacterController, "MoveMode is set to CharacterController but controller is null.", 0)]
    [InlineData(MoveMode.None, null, 1)]
    public void MissingMoverStopsTheSetUpBeforeTheHitBoxIsWired(MoveMode mode, string? error, int boxHits)
    {
        var c = scene.Character<CountingCharacter>(Vector3.Zero, CharacterType.AI, MoveMode.None);
        c.agent = null;
        // The mode is changed after creation, so the scene has added no agent to satisfy it.
        c.MoveMode = mode;
        var errors = new List<string>();
        void Record(LogLevel level, string text)
        {
            if (level == LogLevel.Error)
                errors.Add(text);
        }
        Log.Written += Record;
        try
        {
            c.SetUp(false);
        }
        finally
        {
            // Log.Written outlives the test, so the handler is removed even if SetUp throws;
            // otherwise it would go on collecting errors from other tests.
            Log.Written -= Record;
        }
        Assert.Equal(error is null ? [] : [error], errors);
        Assert.Equal(CharacterState.Idle, c.CurrentState);
        Touch(c);
        Assert.Equal(boxHits, c.BoxHits);
    }

    /// <summary>
    /// A second subscription would make one touch count twice.
    /// </summary>
    [Fact]
    public void SetUpTwiceWiresTheHitBoxOnce()
    {
        var c = scene.Character<CountingCharacter>(Vector3.Zero, CharacterType.AI, MoveMode.None);
        c.SetUp(false);
        c.SetUp(false);
        Touch(c);
        Assert.Equal(1, c.BoxHits);
    }

    // Something solid enters the character's hit box.
    private void Touch(HyperCharacter c)
    {
        // The character's own solid body is switched off so that it cannot be what enters the
        // trigger sphere.
        c.nontriggerCollider!.Enabled = false;
        var volume = c.Box!.GameObject.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 0.5f;
        // The cube reaches from 0.05 to 0.35 in height, well inside the sphere of radius 0.5
        // around the origin.
        scene.Box(new Vector3(0, 0.2f, 0), new Vector3(0.3f, 0.3f, 0.3f), name: "thing");
        scene.Frames(2);
    }

    /// <summary>
    /// In these states a stick push must change neither the state nor the wished direction.
    /// </summary>
    [Theory]
    [InlineData(CharacterState.Win)]
    [InlineData(CharacterState.Attack)]
    [InlineData(CharacterState.Die)]
    [InlineData(CharacterState.Stunned)]
    public void JoystickIsIgnoredWhileTheCharacterCannotAct(CharacterState state)
    {
        var p = Make(CharacterType.Player, MoveMode.None);
        p.CurrentState = state;
        p.HandleControl(Vector2.UnitY);
        Assert.Equal(state, p.CurrentState);
        Assert.Equal(Vector3.Zero, p.moveDirection);
    }

    [Fact]
    public void JoystickIsIgnoredOnceTheStageIsOver()
    {
        scene.MakeLevel();
        var stage = scene.MakeStage();
        stage.IsOver = true;
        var p = Make(CharacterType.Player, MoveMode.None);
        p.HandleControl(Vector2.UnitY);
        Assert.Equal(CharacterState.Idle, p.CurrentState);
    }

    [Fact]
    public void ReleasingTheJoystickWhileStandingChangesNothing()
    {
        var p = Make(CharacterType.Player, MoveMode.None);
        // A nonzero direction serves as a marker: if OnRelease did its usual reset while the
        // character is idle, the marker would be lost.
        p.moveDirection = Vector3.UnitX;
        p.OnRelease();
        Assert.Equal(CharacterState.Idle, p.CurrentState);
        Assert.Equal(Vector3.UnitX, p.moveDirection);
    }

    [Fact]
    public void PlayerWalkingByAgentStopsItOnRelease()
    {
        scene.MakeLevel();
        var p = Make(CharacterType.Player, MoveMode.NavAgent);
        // A slight push of 0.2 is enough, since the agent still gets the full MoveSpeed.
        p.HandleControl(new Vector2(0, 0.2f));
        scene.Seconds(0.5f);
        Assert.Equal(p.MoveSpeed, p.agent!.Speed);
        Assert.True(p.Transform.Position.Z > 0.2f, "the agent walks toward the aimed point");

        p.OnRelease();
        Assert.Equal(CharacterState.Idle, p.CurrentState);
        Assert.True(p.agent.IsStopped);
        Assert.Equal(0, p.agent.Speed);
    }

    /// <summary>
    /// CurrentHP is left at its initial value, so one hit kills. The second OnHit and the GetHit
    /// then find a dead character and raise neither event again.
    /// </summary>
    [Fact]
    public void CharacterWithoutHitPointsDiesOnTheFirstHitAndIgnoresLaterOnes()
    {
        var c = Make();
        var child = CharacterScene.Child(c.GameObject, "arm");
        var hits = 0;
        var deaths = 0;
        c.OnHitEvent += () => hits++;
        c.OnDeath += _ => deaths++;
        c.OnHit(1, false);
        c.OnHit(1, false);
        c.GetHit(Vector3.UnitX, true);

        Assert.Equal(CharacterState.Die, c.CurrentState);
        Assert.Equal(1, hits);
        Assert.Equal(1, deaths);
        var deathLayer = Layers.NameToLayer("DeathGround");
        Assert.Equal(deathLayer, c.GameObject.Layer);
        // The death layer is passed down to children as well, not just set on the root.
        Assert.Equal(deathLayer, child.Layer);
        Assert.True(c.agent!.IsStopped);
    }

    [Fact]
    public void CharacterWithHitPointsLeftSurvivesAHit()
    {
        var c = Make();
        c.CurrentHP = 3;
        c.OnHit(1, true);
        Assert.Equal(2, c.CurrentHP);
        Assert.Equal(CharacterState.Idle, c.CurrentState);
    }

    [Fact]
    public void PlayerDyingUnwatchedLosesTheStageHalfASecondLater()
    {
        scene.MakeLevel();
        var stage = scene.MakeStage();
        var p = Make(CharacterType.Player, MoveMode.None);
        p.Die(Vector3.Zero);
        // The checks fall at 0.44 s and 0.54 s, on either side of the half-second delay.
        scene.Seconds(0.44f);
        Assert.False(stage.IsOver);
        scene.Seconds(0.1f);
        Assert.True(stage.IsOver);
    }

    [Fact]
    public void WatchedPlayerDeathIsReportedOnceAndLeavesTheStageToTheMode()
    {
        scene.MakeLevel();
        var stage = scene.MakeStage();
        var p = Make(CharacterType.Player, MoveMode.None);
        var seen = new List<HyperCharacter>();
        // A subscriber to OnDeath is the one difference from the preceding test, and it keeps the
        // character from ending the stage itself.
        p.OnDeath += seen.Add;
        p.Die(Vector3.Zero);
        scene.Seconds(0.6f);
        Assert.Equal([p], seen);
        Assert.False(stage.IsOver);
    }

    [Fact]
    public void RagdollIsThrownATenthOfASecondAfterDeath()
    {
        var c = Make();
        var bone = CharacterScene.Child(c.GameObject, "hips");
        bone.Transform.LocalPosition = new Vector3(0, 3, 0);
        bone.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = bone.AddComponent<Rigidbody>();
        body.IsKinematic = false;
        // Without gravity, and free to move, the body gets its sideways speed from the impulse
        // alone.
        body.UseGravity = false;
        c.RigidRagdoll = body;
        c.Die(new Vector3(200, 0, 0));
        // The first check is at 0.06 s and the second at 0.16 s, around the 0.1 s delay.
        scene.Seconds(0.06f);
        Assert.Equal(0, body.Velocity.X, 3);
        scene.Seconds(0.1f);
        Assert.True(body.Velocity.X > 0, "the impulse throws the ragdoll");
    }

    [Fact]
    public void ShieldTakenTwiceEndsWhenTheFirstTimerRunsOut()
    {
        var c = Make();
        c.shield = CharacterScene.Child(c.GameObject, "shield", active: false);
        c.ActivateShieldOn(1);
        scene.Seconds(0.5f);
        // Taken at 0.5 s, this does not extend the shield: it is gone at 1.1 s, though a restarted
        // timer would run until 1.5 s.
        c.ActivateShieldOn(1);
        // With no hit points set, either hit would kill, so staying Idle shows that the shield
        // blocks both.
        c.OnHit(1, false);
        c.GetHit(Vector3.Zero, false);
        Assert.Equal(CharacterState.Idle, c.CurrentState);
        Assert.True(c.shield.ActiveSelf);

        scene.Seconds(0.6f);
        Assert.False(c.ShieldOn);
        Assert.False(c.shield.ActiveSelf);
    }

    [Fact]
    public void SecondSpeedUpReplacesTheFirst()
    {
        scene.MakeLevel();
        var c = Make();
        c.eSpeedUp = CharacterScene.Child(c.GameObject, "trail");
        c.MoveToPos(new Vector3(10, 0, 0));
        c.SpeedUp(2, 1);
        // Speed is MoveSpeed times the ratio: 3 * 2 = 6, then 3 * 3 = 9 after the second boost, so
        // ratios do not multiply together.
        Assert.Equal(6, c.agent!.Speed);
        scene.Seconds(0.5f);
        c.SpeedUp(3, 1);
        Assert.Equal(9, c.agent.Speed);

        // At 1.2 s the first boost's timer would have run out at 1.0, yet the ratio is still 3.
        // The second ends at 1.5 s, before the check at 1.6.
        scene.Seconds(0.7f);
        Assert.Equal(3, c.speedUpRatio);
        scene.Seconds(0.4f);
        Assert.Equal(1, c.speedUpRatio);
        Assert.Equal(c.MoveSpeed, c.agent.Speed);
        Assert.False(c.eSpeedUp.ActiveSelf);
    }

    [Fact]
    public void AnimationEventsDriveTheCharacter()
    {
        var c = Make();
        var target = Make();
        c.SetAttackTarget(target);
        var finished = 0;
        var slaps = 0;
        c.OnAttackFinishEvent += () => finished++;
        c.OnSlap += () => slaps++;

        // These three calls together raise the finish event once and the slap event once.
        c.OnAnimCallback(4);
        c.OnAnimCallback(25);
        c.OnAnimCallback(99);
        Assert.Equal((1, 1), (finished, slaps));

        // The state is set to Move first so that the return to Idle is visible.
        c.CurrentState = CharacterState.Move;
        c.OnAnimCallback(2);
        Assert.Equal(CharacterState.Idle, c.CurrentState);

        target.CurrentHP = 2;
        c.AttackPower = 1.5f;
        // The callback deals AttackPower to the attack target: 2 - 1.5 = 0.5 is left, too little
        // to survive the next blow.
        c.OnAnimCallback(3);
        Assert.Equal(0.5f, target.CurrentHP);

        target.Transform.Position = new Vector3(0, 0, 2);
        c.OnAnimCallback(1);
        Assert.Equal(CharacterState.Die, target.CurrentState);

        c.OnAnimCallback(5);
        Assert.Equal(CharacterState.Win, c.CurrentState);
    }

    /// <summary>
    /// Pickups need a player who is not stunned; the last two rows fail one condition each.
    /// </summary>
    public static TheoryData<string, CharacterType, CharacterState, bool> Pickups => new()
    {
        // case, collector, its state, takes it
        { "player standing", CharacterType.Player, CharacterState.Idle, true },
        { "player walking", CharacterType.Player, CharacterState.Move, true },
        { "caged player", CharacterType.Player, CharacterState.Stunned, false },
        { "computer-driven hider", CharacterType.AI, CharacterState.Idle, false },
    };

    [Theory]
    [MemberData(nameof(Pickups))]
    public void PlayerPicksUpBoostsAndLootThroughItsHitBox(string @case, CharacterType type, CharacterState state, bool takes)
    {
        // The case name just labels the row in the test results.
        _ = @case;
        scene.MakeLevel();
        var stage = scene.MakeStage();
        var c = Make(type, MoveMode.None);
        c.eSpeedUp = CharacterScene.Child(c.GameObject, "trail", active: false);
        c.CurrentState = state;
        var skateboard = Boost(BoostType.Skateboard);
        var shieldBoost = Boost(BoostType.Shield);
        var coin = new GameObject("coin") { Tag = Constants.Tag.Loot };
        var loot = coin.AddComponent<Loot>();
        loot.Value = 7;
        // The hit reports a child of the coin, while the Loot component sits on its parent, so the
        // collector has to look upward to find the value.
        var body = CharacterScene.Child(coin, "body");
        body.Tag = Constants.Tag.Loot;

        c.OnBoxHit(c.Box!.GameObject, skateboard.GameObject);
        c.OnBoxHit(c.Box.GameObject, shieldBoost.GameObject);
        c.OnBoxHit(c.Box.GameObject, body);

        Assert.Equal(takes ? 1.5f : 1, c.speedUpRatio);
        Assert.Equal(takes, c.eSpeedUp.ActiveSelf);
        Assert.Equal(takes, c.ShieldOn);
        Assert.Equal(takes ? 7 : 0, stage.BonusEarning);
        if (!takes)
            return;
        // The speed-up lasts 2 s and the shield 3 s, so at 2.1 s one has ended and the other has
        // not; at 3.1 s both are over.
        scene.Seconds(2.1f);
        Assert.Equal(1, c.speedUpRatio);
        Assert.True(c.ShieldOn);
        scene.Seconds(1);
        Assert.False(c.ShieldOn);
    }

    /// <summary>
    /// Both kinds get the same tables, and Type, set before SetUp, picks the entry: Skateboard
    /// takes 1.5 for 2 s, Shield takes 0 for 3 s.
    /// </summary>
    private static BoostItem Boost(BoostType type)
    {
        var go = new GameObject(type.ToString()) { Tag = Constants.Tag.Boost };
        var boost = go.AddComponent<BoostItem>();
        boost.Type = type;
        boost.BoostValues = [1.5f, 0];
        boost.BoostDurations = [2, 3];
        boost.SetUp();
        return boost;
    }

    // ---- AI wandering --------------------------------------------------------------------------------

    [Fact]
    public void NoArrivalIsReportedRightAfterSetUp()
    {
        scene.MakeLevel();
        var c = scene.Character<CountingCharacter>(Vector3.Zero);
        c.SetUp(false);
        c.StartMoving();
        // In the first frames the agent has barely set off, and that must not be taken for having
        // reached its goal.
        scene.Frames(5);
        Assert.Equal(0, c.NextMoves);
        Assert.Equal(CharacterState.Move, c.CurrentState);
    }

    [Fact]
    public void WanderingCharacterArrivesPausesAndSetsOffAgain()
    {
        scene.MakeLevel();
        var c = Make();
        c.MoveToPos(new Vector3(2, 0, 0));
        Assert.Equal(CharacterState.Move, c.CurrentState);
        // Two metres at speed 3 take about 0.7 s, so after one second the character has arrived
        // and is pausing.
        scene.Seconds(1);
        Assert.Equal(CharacterState.Idle, c.CurrentState);
        Assert.True(c.agent!.IsStopped);
        var arrivedAt = c.Transform.Position;

        // The pause is over within 2.1 s, and the new goal lies one moveRadius from the place of
        // arrival, measured flat.
        scene.Seconds(2.1f);
        Assert.Equal(CharacterState.Move, c.CurrentState);
        var flat = new Vector2(c.movePos.X - arrivedAt.X, c.movePos.Z - arrivedAt.Z);
        Assert.Equal(c.moveRadius, flat.Length(), 2);
    }

    [Fact]
    public void NextMoveDoesNothingOutsideAgentMode()
    {
        var c = Make(CharacterType.AI, MoveMode.None);
        c.StartMoving();
        c.NextMove();
        // This is as long as the wait that sees an agent through its pause; here the state stays
        // Move throughout, because NextMove does not act.
        scene.Seconds(2.1f);
        Assert.Equal(CharacterState.Move, c.CurrentState);
    }

    [Fact]
    public void ChaseTargetsLeaveOutTheCharacterItself()
    {
        var a = Make();
        var b = Make();
        // The two get different ids before the list is handed over, and the list includes the
        // character itself.
        a.ID = 1;
        b.ID = 2;
        a.SetChaseTargets([a, b]);
        Assert.Equal([b], a.listFeedTargets);
    }

    /// <summary>
    /// Neither override calls its base, so an arrival picks no new goal and a touch collects
    /// nothing; the calls are just counted.
    /// </summary>
    private sealed class CountingCharacter : HyperCharacter
    {
        public int NextMoves { get; private set; }

        public int BoxHits { get; private set; }

        public override void NextMove() => NextMoves++;

        public override void OnBoxHit(object character, object target) => BoxHits++;
    }
}
