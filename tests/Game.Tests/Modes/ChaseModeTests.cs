/*
 * Runs the chase modes on a bare test floor and checks who wins, when a revival is offered and how
 * catches are counted. A test builds a Course, which places the cast and sets the mode up, and in
 * most tests Play then picks a role and starts the chase. There is no HUD, so the tests call
 * TimeUp, WatchAdsRevive and SkipRevive themselves and move time on through the scene. The watched
 * subclasses note the outcome when AfterEnd runs, so an empty Results list means that the level is
 * still running or is held at a revival offer with the time scale at 0.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Game.App;
using HideSeek.Game.Characters;
using HideSeek.Game.Modes;
using HideSeek.Game.Stage;
using HideSeek.Game.Tests.Characters;

namespace HideSeek.Game.Tests.Modes;

public class ChaseModeTests
{
    /// <summary>
    /// A mode on a bare floor with five hiders in a row and one monster far behind them, no HUD, camera or
    /// stage: the tests play the HUD's part (countdown end, clock end) and read the result the mode hands on.
    /// </summary>
    private sealed class Course
    {
        public Course(bool factory, int hiders = 5)
        {
            Scene.Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), name: "floor");
            var loader = new GameObject("Levels").AddComponent<LevelController>();
            var go = new GameObject("Level_1");
            go.Transform.SetParent(loader.Transform);
            Mode = factory ? go.AddComponent<WatchedFactory>() : go.AddComponent<WatchedHideNSeek>();
            loader.Level = Mode;
            // With ForTesting set, rewarded videos pay at once, so WatchAdsRevive and
            // WatchAdsSpeedUp act within the call.
            new GameObject("global").AddComponent<GlobalController>().ForTesting = true;
            // Five hiders stand at x = -8, -4, 0, 4 and 8 on z = 12, which is 27 units from the
            // monster at z = -15.
            for (var i = 0; i < hiders; i++)
                Mode.ListHumans.Add(Scene.Character<Human>(new Vector3(-8 + 4 * i, 0, 12), name: "hider" + i));
            Mode.ListMawlerWozzles.Add(Scene.Monster(new Vector3(0, 0, -15), CharacterRole.None));
            // SetUp comes last so that it finds both character lists filled and the level already
            // registered with its loader.
            Mode.SetUp();
        }

        public CharacterScene Scene { get; } = new();

        public ChaseMode Mode { get; }

        /// <summary>
        /// Each read copies the mode's list into a new array, so a loop over it is not disturbed if
        /// a catch changes the list.
        /// </summary>
        public Human[] Hiders => [.. Mode.ListHumans];

        public Mawler Monster => Mode.ListMawlerWozzles[0];

        public IWatchedMode Watch => (IWatchedMode)Mode;

        /// <summary>Chooses the role and lets the countdown run out.</summary>
        public void Play(CharacterRole role)
        {
            // The role must be chosen before StartGame, which the test calls in place of the HUD's
            // countdown.
            Mode.ChooseRole((int)role);
            Scene.Seconds(0.6f);
            Mode.StartGame();
        }

        /// <summary>The hider is caught (hide-and-seek) or killed (factory).</summary>
        public void TakeOut(Human h)
        {
            if (Mode is BloodyFactory)
                h.Die(Vector3.Zero);
            else
                h.GetCaught(Monster);
        }
    }

    /// <summary>
    /// Lets Course read the results of either mode, since the two recording classes need different
    /// base classes.
    /// </summary>
    private interface IWatchedMode
    {
        /// <summary>The results handed to the stage, true for a win, in order.</summary>
        List<bool> Results { get; }
    }

    private sealed class WatchedHideNSeek : HideNSeek, IWatchedMode
    {
        public List<bool> Results { get; } = [];

        protected override void AfterEnd()
        {
            // The state is read before the base method runs, so nothing done there can alter the
            // record. Any state other than Win counts as a loss.
            Results.Add(Player!.CurrentState == CharacterState.Win);
            base.AfterEnd();
        }
    }

    private sealed class WatchedFactory : BloodyFactory, IWatchedMode
    {
        public List<bool> Results { get; } = [];

        protected override void AfterEnd()
        {
            Results.Add(Player!.CurrentState == CharacterState.Win);
            base.AfterEnd();
        }
    }

    /// <summary>
    /// A seeker or killer needs more than half of the hiders: 3 of 5 and 3 of 4 win, while 2 of 4
    /// is exactly half and fails. Falling short brings a revival offer in hide-and-seek but a plain
    /// loss in the factory. A hider who is still free at the end wins, however many others are out.
    /// </summary>
    [Theory]
    [InlineData("seeker, 3 of 5 caught", false, CharacterRole.Seek, 5, 3, "win")]
    [InlineData("seeker, 2 of 5 caught", false, CharacterRole.Seek, 5, 2, "revival offer")]
    [InlineData("seeker, 3 of 4 caught", false, CharacterRole.Seek, 4, 3, "win")]
    [InlineData("seeker, 2 of 4 caught", false, CharacterRole.Seek, 4, 2, "revival offer")]
    [InlineData("hider, uncaught", false, CharacterRole.Hide, 5, 2, "win")]
    [InlineData("hider, uncaught, the others all caught", false, CharacterRole.Hide, 4, 3, "win")]
    [InlineData("killer, 3 of 5 dead", true, CharacterRole.Killer, 5, 3, "win")]
    [InlineData("killer, 2 of 5 dead", true, CharacterRole.Killer, 5, 2, "loss")]
    [InlineData("killer, 2 of 4 dead", true, CharacterRole.Killer, 4, 2, "loss")]
    [InlineData("hider, alive", true, CharacterRole.Hide, 5, 2, "win")]
    public void TimeUpDecidesTheLevel(string what, bool factory, CharacterRole role, int hiders, int takenOut, string expected)
    {
        var c = new Course(factory, hiders);
        c.Play(role);
        // A hiding player is hiders[0]; the others are taken out from the back of the row.
        for (var i = 0; i < takenOut; i++)
            c.TakeOut(c.Hiders[hiders - 1 - i]);

        c.Mode.TimeUp();
        if (role == CharacterRole.Hide)
            Assert.Equal(CharacterState.Stunned, c.Monster.CurrentState);
        c.Scene.Seconds(3f);

        // An empty list counts as an offer only while time is stopped. Anything unexpected becomes
        // a descriptive text that matches no expected value, so the failure message shows what
        // happened.
        var outcome = c.Watch.Results switch
        {
            [true] => "win",
            [false] => "loss",
            [] when c.Scene.World.Time.TimeScale == 0 => "revival offer",
            var r => $"{r.Count} results, time scale {c.Scene.World.Time.TimeScale}",
        };
        Assert.True(expected == outcome, $"{what}: expected {expected}, got {outcome}");
    }

    /// <summary>
    /// The number is the delay in seconds before the first loss takes effect, checked 0.1 s to
    /// either side: in the factory there is no result at 1.4 s and a loss by 1.6 s.
    /// </summary>
    [Theory]
    [InlineData(false, 2.5f)]
    [InlineData(true, 1.5f)]
    public void HidingPlayerTakenOutGetsOneRevivalInHideAndSeekOnly(bool factory, float firstLossEndsAfter)
    {
        var c = new Course(factory);
        c.Play(CharacterRole.Hide);
        var player = c.Hiders[0];
        var time = c.Scene.World.Time;

        c.TakeOut(player);
        c.Scene.Seconds(firstLossEndsAfter - 0.1f);
        Assert.Empty(c.Watch.Results);
        c.Scene.Seconds(0.2f);
        if (factory)
        {
            Assert.Equal([false], c.Watch.Results);
            Assert.Equal(1, time.TimeScale);
            return;
        }
        // The offer holds the level with time stopped and the capture still counted; the revival
        // below takes that capture back to 0.
        Assert.Equal(0, time.TimeScale);
        Assert.Equal(1, c.Mode.NumHumansCaught);

        ((HideNSeek)c.Mode).WatchAdsRevive();
        Assert.Equal(CharacterState.Idle, player.CurrentState);
        Assert.True(player.ShieldOn);
        Assert.Equal(0, c.Mode.NumHumansCaught);
        // Time is running again within 0.7 s of the revival, and the shield has gone by 3.7 s.
        c.Scene.Seconds(0.7f);
        Assert.Equal(1, time.TimeScale);
        c.Scene.Seconds(3f);
        Assert.False(player.ShieldOn);

        // The second capture is final, whatever the clock.
        c.TakeOut(player);
        c.Scene.Seconds(2.4f);
        Assert.Empty(c.Watch.Results);
        // By 2.6 s the loss is recorded and the time scale is still 1, so no second offer was
        // made.
        c.Scene.Seconds(0.2f);
        Assert.Equal([false], c.Watch.Results);
        Assert.Equal(1, time.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWinnerAtTheWhistleIsOutOfEveryMonstersReach(bool factory)
    {
        var c = new Course(factory);
        c.Play(CharacterRole.Hide);
        var player = c.Hiders[0];
        c.Mode.TimeUp();
        // The stopped monster stands right by the winner while it celebrates.
        c.Monster.agent!.Warp(player.Transform.Position + new Vector3(0.8f, 0, 0));
        // At 0.8 units the monster is close enough to show any catch that is still possible, which
        // would change the state or raise the count.
        c.Scene.Seconds(3f);

        Assert.Equal([true], c.Watch.Results);
        Assert.Equal(CharacterState.Win, player.CurrentState);
        Assert.Equal(0, c.Mode.NumHumansCaught);
        Assert.Equal(1, c.Scene.World.Time.TimeScale);
    }

    [Fact]
    public void ARevivedHiderThatRunsOffIsNotCaughtByTheMonsterThatHadIt()
    {
        var c = new Course(factory: false, hiders: 2);
        c.Play(CharacterRole.Hide);
        // The other hider is sent about 40 units away, near the floor's corner, so that the
        // monster's nearest target stays the player.
        var player = c.Hiders[0];
        // No other hider to go for nearby, and faster than the hider, as in the shipped levels.
        c.Hiders[1].agent!.Warp(new Vector3(18, 0, -18));
        c.Monster.MoveSpeed = 4;
        c.Monster.agent!.Warp(player.Transform.Position + new Vector3(0, 0, 1.5f));
        // The monster makes this catch by itself from 1.5 units away; TakeOut is not used, so its
        // own targeting is under test after the revival too.
        c.Scene.Seconds(0.2f);
        Assert.Equal(CharacterState.Stunned, player.CurrentState);
        c.Scene.Seconds(0.5f);

        ((HideNSeek)c.Mode).WatchAdsRevive();
        // Five seconds of running straight away from where it was caught, two past the shield.
        for (var i = 0; i < 250; i++)
        {
            // The stick is fed again before each frame, like a held finger, for 250 frames of 1/50
            // s.
            c.Mode.HandleJoystickControl(new Vector2(0, -1));
            c.Scene.Frames(1);
        }

        Assert.NotEqual(CharacterState.Stunned, player.CurrentState);
        Assert.Empty(c.Watch.Results);
    }

    [Fact]
    public void ARevivedSeekerHuntsAgainOnAFreshClock()
    {
        var c = new Course(factory: false);
        c.Play(CharacterRole.Seek);
        var seeker = c.Mode.Player!;
        c.Mode.TimeUp();
        c.Scene.Seconds(0.6f);
        Assert.Equal(CharacterState.Stunned, seeker.CurrentState);

        ((HideNSeek)c.Mode).WatchAdsRevive();
        // Time needs a moment to start again after the revival, so the position is taken only
        // after this wait.
        c.Scene.Seconds(0.7f);
        var before = seeker.Transform.Position;
        c.Mode.HandleJoystickControl(new System.Numerics.Vector2(0, 1));
        c.Scene.Seconds(1f);

        Assert.NotEqual(CharacterState.Stunned, seeker.CurrentState);
        Assert.True(System.Numerics.Vector3.Distance(before, seeker.Transform.Position) > 0.5f, "the revived seeker did not move");
        Assert.Empty(c.Watch.Results);
    }

    [Fact]
    public void SkippingTheRevivalEndsTheLevelAsALoss()
    {
        var c = new Course(factory: false);
        c.Play(CharacterRole.Seek);
        c.Mode.TimeUp();
        c.Scene.Seconds(0.6f);
        Assert.Equal(0, c.Scene.World.Time.TimeScale);

        ((HideNSeek)c.Mode).SkipRevive();
        // Skipping leads to the recorded loss within 3.2 s, and time must be running again by
        // then.
        c.Scene.Seconds(3.2f);

        Assert.Equal([false], c.Watch.Results);
        Assert.Equal(1, c.Scene.World.Time.TimeScale);
    }

    [Fact]
    public void CatchingEveryHiderWinsAtOnceAndRescuesLowerTheCount()
    {
        var c = new Course(factory: false);
        c.Play(CharacterRole.Seek);
        c.TakeOut(c.Hiders[0]);
        c.Hiders[0].GetRescued();
        Assert.Equal(0, c.Mode.NumHumansCaught);

        // The rescued hider is caught again here, so all five count. TimeUp is not called, which
        // means the win comes from the count alone.
        foreach (var h in c.Hiders)
            c.TakeOut(h);
        c.Scene.Seconds(2.6f);

        Assert.Equal([true], c.Watch.Results);
    }

    [Fact]
    public void SpeedUpAfterAVideoPlaysTheHiderFaster()
    {
        // Play is not called: WatchAdsSpeedUp itself has to choose the hider role and the player.
        // The speed is read first because that call changes it.
        var c = new Course(factory: false);
        var speed = c.Hiders[0].MoveSpeed;

        c.Mode.WatchAdsSpeedUp(1.5f);

        Assert.Same(c.Hiders[0], c.Mode.Player);
        Assert.Equal(CharacterRole.Hide, c.Mode.Player!.Role);
        Assert.Equal(speed * 1.5f, c.Mode.Player.MoveSpeed, 4);
    }
}
