/*
 * Puts a monster and a few hiders into a small test level and checks what the monster hears, sees,
 * chases, cages and kills. The tests place characters through Monster and Hider, make a noise with
 * Step where one is wanted, then advance the shared scene by frames or seconds and read the
 * monster's state, leads and agent destination. xUnit builds a new instance for each case, so each
 * case gets its own scene, with the level made in the constructor before any character enters it.
 */
using System.Numerics;
using HideSeek.Game.Characters;

namespace HideSeek.Game.Tests.Characters;

/// <summary>The monster: hearing, leads, catching as the seeker, killing as the killer, and halting.</summary>
public sealed class MawlerTests
{
    private readonly CharacterScene scene = new();

    public MawlerTests() => scene.MakeLevel();

    /// <summary>
    /// By default an AI seeker at the origin, so a hider's offset from the origin is also its
    /// distance from the monster. Pass CharacterRole.None to inspect leads without the monster
    /// starting a hunt.
    /// </summary>
    private Mawler Monster(CharacterRole role = CharacterRole.Seek, CharacterType type = CharacterType.AI, Vector3 position = default)
    {
        var m = scene.Monster(position, role, type);
        m.SetUp(false);
        return m;
    }

    private Human Hider(Vector3 position, CharacterRole role = CharacterRole.Hide)
    {
        var h = scene.Character<Human>(position, role: role, name: "hider");
        h.SetUp(false);
        return h;
    }

    // A hider starting to walk makes the one step sound the monster hears.
    private static void Step(Human h)
    {
        // The sound belongs to the start of a walk, so the hider is put back to Idle before it is
        // sent off. No frame runs in here: what a test reads right after Step was set during the
        // MoveToPos call itself.
        h.CurrentState = CharacterState.Idle;
        h.MoveToPos(h.Transform.Position + Vector3.UnitX);
    }

    [Theory]
    [InlineData(19, CharacterRole.Hide, true)]
    [InlineData(25, CharacterRole.Hide, false)]
    [InlineData(5, CharacterRole.Seek, false)]
    public void MonsterHearsHidersWithinItsRange(float distance, CharacterRole role, bool heard)
    {
        // From one side of the floor toward the other, so the hider stands where it is put.
        var m = Monster(position: new Vector3(0, 0, -10));
        // With the monster at Z -10 the hider stands exactly the given distance away: 19 puts it
        // at Z 9 and 25 at Z 15. The hearing limit therefore lies between those two, while the row
        // at 5 shows that a fellow seeker is ignored even well inside it.
        var h = Hider(new Vector3(0, 0, distance - 10), role);
        Step(h);
        Assert.Equal(heard, m.heardSomething);
        if (heard)
            Assert.Equal(h.Transform.Position, m.lastHeardPos);
    }

    [Fact]
    public void NearerNoiseReplacesAPendingOneAndAFartherOneDoesNot()
    {
        var m = Monster(CharacterRole.None);
        var first = Hider(new Vector3(0, 0, 10));
        // Seen from the monster at the origin the three noises are 10, 6 and 12 away. The second
        // must replace the first; the third is also within hearing, so only the comparison of
        // distances can keep it out.
        var nearer = Hider(new Vector3(0, 0, -6));
        var farther = Hider(new Vector3(12, 0, 0));
        Step(first);
        Step(nearer);
        Step(farther);
        Assert.Equal(nearer.Transform.Position, m.lastHeardPos);
    }

    [Fact]
    public void HeardMonsterWalksToTheNoiseAndForgetsIt()
    {
        var m = Monster();
        var h = Hider(new Vector3(0, 0, 12));
        Step(h);
        // Taken before any frame runs, because acting on the noise resets lastHeardPos to (-9999,
        // 0, -9999), the value that means no noise is pending.
        var noise = m.lastHeardPos;
        scene.Frames(2);
        Assert.False(m.heardSomething);
        Assert.Equal(new Vector3(-9999, 0, -9999), m.lastHeardPos);
        Assert.Equal(CharacterState.Move, m.CurrentState);
        Assert.Equal(noise.Z, m.agent!.Destination.Z, 1);
    }

    [Fact]
    public void OnATieTheNoiseWins()
    {
        var m = Monster(CharacterRole.None);
        // The sighting is planted by hand 8 ahead and the noise comes from 8 to the side, so both
        // leads are equally far. Whichever wins must clear the flag of the other, as the monster
        // keeps one lead at a time here.
        m.lastSeenPos = new Vector3(0, 0, 8);
        m.seenSomething = true;
        var h = Hider(new Vector3(8, 0, 0));
        Step(h);
        Assert.True(m.heardSomething);
        Assert.False(m.seenSomething);
    }

    [Fact]
    public void NearerSightingDropsTheNoise()
    {
        var m = Monster(CharacterRole.None);
        // The same setup as the tie, but with the sighting at 3 against a noise at 8, so now the
        // noise is the lead that is dropped.
        m.lastSeenPos = new Vector3(0, 0, 3);
        m.seenSomething = true;
        Step(Hider(new Vector3(8, 0, 0)));
        Assert.False(m.heardSomething);
        Assert.True(m.seenSomething);
    }

    /// <summary>
    /// The rows at 2 are inside the monster's reach and the row at 4 is outside it but still in
    /// view. A hider left alone stays Idle, so Idle is the expected state both for a failed blow
    /// and for a mere chase.
    /// </summary>
    public static TheoryData<string, CharacterRole, float, bool, CharacterState> Catches => new()
    {
        // case, role, hider distance ahead, shielded, hider state after a few steps
        { "seeker cages a hider in reach", CharacterRole.Seek, 2, false, CharacterState.Stunned },
        { "seeker leaves a shielded hider", CharacterRole.Seek, 2, true, CharacterState.Idle },
        { "seeker only chases a hider out of reach", CharacterRole.Seek, 4, false, CharacterState.Idle },
        { "killer strikes a shielded hider in vain", CharacterRole.Killer, 2, true, CharacterState.Idle },
        { "killer kills a hider in reach", CharacterRole.Killer, 2, false, CharacterState.Die },
    };

    [Theory]
    [MemberData(nameof(Catches))]
    public void MonsterActsOnAHiderInView(string @case, CharacterRole role, float distance, bool shielded, CharacterState after)
    {
        // The label only names the row in the test report; the discard uses the parameter so that
        // analyzers do not object.
        _ = @case;
        var m = Monster(role);
        var h = Hider(new Vector3(0, 0, distance));
        if (shielded)
            h.ActivateShieldOn(10);
        scene.Frames(4);
        // The killer's blow lands through animation callback 1, not on entering Attack, so the
        // test sends that callback itself. In the shielded row this makes the shield meet an
        // actual blow.
        if (m.CurrentState == CharacterState.Attack)
            m.OnAnimCallback(1);
        Assert.Equal(after, h.CurrentState);
    }

    [Fact]
    public void CagedHiderInViewIsNeitherChasedNorCagedAgain()
    {
        var m = Monster();
        var h = Hider(new Vector3(0, 0, 2));
        var catches = 0;
        // Catches are counted through the event because the hider's state could not tell: a second
        // catch would leave it Stunned just like the first.
        h.OnGetCaught += _ => catches++;
        scene.Frames(4);
        Assert.Equal(1, catches);
        scene.Frames(6);
        Assert.Equal(1, catches);
        Assert.False(m.seenSomething);
    }

    [Fact]
    public void MonsterChasesAHiderOutOfReach()
    {
        var m = Monster();
        Hider(new Vector3(0, 0, 4));
        scene.Frames(4);
        Assert.Equal(CharacterState.Move, m.CurrentState);
        // Zero decimals are compared, so a stopping point that the agent shifts by a fraction of a
        // unit still passes.
        Assert.Equal(4, m.agent!.Destination.Z, 0);
    }

    [Fact]
    public void PlayerDrivenSeekerCagesByViewButNeverWalksByItself()
    {
        var m = Monster(CharacterRole.Seek, CharacterType.Player);
        var near = Hider(new Vector3(0, 0, 2));
        // A noise 10 behind the monster, within hearing, is there as bait: the final Idle shows
        // that a player-driven monster does not walk to it, although it still cages the hider in
        // front.
        Step(Hider(new Vector3(0, 0, -10)));
        scene.Frames(4);
        Assert.Equal(CharacterState.Stunned, near.CurrentState);
        Assert.Equal(CharacterState.Idle, m.CurrentState);
    }

    [Fact]
    public void BeforePlayTheMonsterDoesNotLookButStillListens()
    {
        var m = Monster(CharacterRole.None);
        var near = Hider(new Vector3(0, 0, 2));
        // The hider at 2 would be caged by a seeker, and the noise would be walked to and
        // forgotten. With no role yet, the first is not even noted and the second is still pending
        // after four frames.
        Step(Hider(new Vector3(0, 0, -10)));
        scene.Frames(4);
        Assert.Equal(CharacterState.Idle, near.CurrentState);
        Assert.Null(m.seenObject);
        Assert.True(m.heardSomething);
    }

    [Fact]
    public void KillerPausesAfterItsAttackAndWandersOn()
    {
        var m = Monster(CharacterRole.Killer);
        var h = Hider(new Vector3(0, 0, 2));
        var deaths = new List<HyperCharacter>();
        h.OnDeath += deaths.Add;
        scene.Frames(4);
        Assert.Equal(CharacterState.Attack, m.CurrentState);
        Assert.Equal(h, m.target);
        // Holds the position at the moment of the attack; five more frames without a callback must
        // leave the killer on that spot.
        var facing = m.Transform.Position;
        scene.Frames(5);
        Assert.Equal(facing, m.Transform.Position);

        m.OnAnimCallback(1);
        Assert.Equal([h], deaths);
        // Callback 1 delivered the death, and callback 2 ends the attack and returns the monster
        // to Idle. It then walks on by itself within 2.1 seconds.
        m.OnAnimCallback(2);
        Assert.Equal(CharacterState.Idle, m.CurrentState);
        scene.Seconds(2.1f);
        Assert.Equal(CharacterState.Move, m.CurrentState);
    }

    [Fact]
    public void RandomDestinationsLieInTheLevelBounds()
    {
        var m = Monster();
        // Bounds packs a rectangle on the floor: X and Y are the lowest x and z, Z and W the
        // highest. That is why movePos.Z is compared with Y and W. The added 0.0001 lets a float
        // land a rounding step past the upper edge.
        var b = scene.Level!.Bounds;
        for (var i = 0; i < 20; i++)
        {
            m.MoveToRandomPos();
            Assert.InRange(m.movePos.X, b.X, b.Z + 0.0001f);
            Assert.InRange(m.movePos.Z, b.Y, b.W + 0.0001f);
        }
    }

    [Fact]
    public void HaltedMonsterNoLongerFollowsNoisesAndSwallowsItsPendingWander()
    {
        var m = Monster();
        m.StartMoving();
        // Leaves a wander waiting when Stop is called. The 2.1 seconds below give it time to fire,
        // so a wander that outlived the halt would show in the state or restart the agent.
        m.NextMove();
        m.Stop();
        Assert.True(m.agent!.IsStopped);
        Step(Hider(new Vector3(0, 0, -10)));
        scene.Seconds(2.1f);
        Assert.Equal(CharacterState.Stunned, m.CurrentState);
        Assert.True(m.agent.IsStopped);
    }

    [Fact]
    public void MonsterFollowsAFootprintItSees()
    {
        var m = Monster();
        // The print is a trigger on the layer hiders use, so this also shows that the monster's
        // sight finds triggers.
        var print = scene.Box(new Vector3(0, 1, 3.5f), new Vector3(0.3f, 0.3f, 0.3f), CharacterScene.Victim, "FootPrint", "print");
        print.IsTrigger = true;
        scene.Frames(4);
        Assert.Equal(3.5f, m.agent!.Destination.Z, 0);
    }
}
