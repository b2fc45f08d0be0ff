/*
 * Drives the level HUD against a level that only records calls, and checks the countdown, clock,
 * touch steering, caught dots, intro and revival offer. The fixture creates the world, wires a HUD
 * to the recorder and a few widgets, and runs one frame before a test begins. Tests then call the
 * HUD, let the host advance time, and read the widgets or the recorded calls, in which the start
 * and time-up entries carry the world time. The cover and the revival panel are not part of the
 * fixture, so the tests that use them wire them separately.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Hosting;
using HideSeek.Engine.UI;
using HideSeek.Game.Stage;
using HideSeek.Game.Ui;

namespace HideSeek.Game.Tests.Ui;

public class LevelHudTests
{
    /// <summary>A level that records what the HUD asks of it.</summary>
    private sealed class RecordingLevel : SingleLevel
    {
        public readonly List<string> Calls = [];

        /// <summary>
        /// Tests split off the time after the @ and subtract their own start time, so the shape of
        /// this entry has to stay as it is.
        /// </summary>
        public override void StartGame() => Calls.Add($"StartGame@{Time.Time:0.00}");

        public override void TimeUp() => Calls.Add($"TimeUp@{Time.Time:0.00}");

        public override void HandleJoystickControl(Vector2 delta) => Calls.Add("Joystick");

        public override void HandleJoystickRelease() => Calls.Add("Release");
    }

    /// <summary>The HUD with its content references filled in by code.</summary>
    private sealed class Hud : UISingleLevel
    {
        public void Wire(SingleLevel level, Joystick stick, Text clock, Text countDown, Image pad, GameObject[] dots, GameObject hint)
        {
            theGame = level;
            joystick = stick;
            txtClock = clock;
            txtCountDown = countDown;
            touchPad = pad;
            humanCaughtDots = dots;
            tut = [hint];
        }

        public void WireTitle(Text title, CanvasGroup cover)
        {
            txtGameTitle = title;
            gameCover = cover;
        }

        public void WireRevival(CanvasGroup panel, GameObject skip)
        {
            canvasRevive = panel;
            btnSkipRevive = skip;
        }
    }

    private sealed class Fixture
    {
        public readonly World World = new();
        public readonly HeadlessHost Host;
        public readonly RecordingLevel Level;
        public readonly Hud Hud;
        public readonly Text Clock;
        public readonly Text CountDown;
        public readonly GameObject[] Dots;
        public readonly GameObject Hint;
        public readonly PointerEventData Pointer = new();

        public Fixture()
        {
            // Each frame lasts 0.05 seconds, which limits how exactly the timings below can be
            // asserted.
            Host = new HeadlessHost(World, 0.05f);
            Level = new GameObject("level").AddComponent<RecordingLevel>();
            var canvas = new GameObject("hud").AddComponent<Canvas>();
            Hud = canvas.GameObject.AddComponent<Hud>();
            Clock = Child<Text>(canvas, "clock");
            CountDown = Child<Text>(canvas, "countdown");
            var stick = Child<Joystick>(canvas, "stick");
            var pad = Child<Image>(canvas, "pad");
            Dots = [Child<Image>(canvas, "d0").GameObject, Child<Image>(canvas, "d1").GameObject];
            Hint = Child<Image>(canvas, "hint").GameObject;
            // Hidden first, so a test that finds the hint active knows the HUD switched it on.
            Hint.SetActive(false);
            Hud.Wire(Level, stick, Clock, CountDown, pad, Dots, Hint);
            // Runs after the wiring, so this frame finds the HUD's references filled in.
            Host.Frame();
        }

        private static T Child<T>(Component parent, string name) where T : Component, new()
        {
            var go = new GameObject(name);
            go.Transform.SetParent(parent.Transform, worldPositionStays: false);
            go.AddComponent<RectTransform>();
            return go.AddComponent<T>();
        }

        public void Touch()
        {
            // No frame passes during the touch, so the HUD has to respond inside the handlers. The
            // pointer is shared, so a second touch starts at 40, where the first ended, and moves
            // to 80.
            Hud.OnPointerDown(Pointer);
            Hud.OnBeginDrag(Pointer);
            Pointer.Position += new Vector2(40, 0);
            Hud.OnDrag(Pointer);
            Hud.OnPointerUp(Pointer);
        }
    }

    /// <summary>
    /// Play starts one second later than the number counted from: 3 gives 4.0 seconds and 1 gives
    /// 2.0.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { "3", "2", "1" }, 4.0)]
    [InlineData(1, new[] { "1" }, 2.0)]
    public void CountdownShowsEachStepAndStartsPlayAfterTheLast(int from, string[] shown, double startsAt)
    {
        var f = new Fixture();
        var t0 = f.World.Time.Time;
        f.Hud.OnRoleSelected(from);
        var seen = new List<string>();
        while (f.Level.Calls.Count == 0 && f.World.Time.Time - t0 < 10)
        {
            var text = f.CountDown.GameObject.ActiveSelf ? f.CountDown.Value : "";
            // Cuts out the number between the opening size tag and the tag after it. A hidden
            // label gives an empty string, which is not recorded, and a number that stays up for
            // many frames is recorded once.
            var number = text.Length > 0 ? text.Split('>')[1].Split('<')[0] : "";
            if (number.Length > 0 && (seen.Count == 0 || seen[^1] != number))
                seen.Add(number);
            f.Host.Frame();
        }
        Assert.Equal(shown, seen);
        Assert.StartsWith("Starting in \n<size=200>", f.CountDown.Value);
        Assert.False(f.CountDown.GameObject.ActiveSelf);
        var started = double.Parse(f.Level.Calls[0].Split('@')[1], System.Globalization.CultureInfo.InvariantCulture) - t0;
        // Allows one frame of 0.05 either way, with a little over for the rounding of the recorded
        // time.
        Assert.InRange(started, startsAt - 0.051, startsAt + 0.051);
        Assert.True(f.Hint.ActiveSelf);
    }

    [Fact]
    public void ClockShowsOneSecondLessAtOnceAndCallsTimeUpAfterTheFullTime()
    {
        var f = new Fixture();
        var t0 = f.World.Time.Time;
        f.Hud.StartClock(60);
        f.Host.Frame();
        Assert.Equal("59", f.Clock.Value);
        f.Host.RunUntil(() => f.Level.Calls.Count > 0, 70);
        Assert.Equal("00", f.Clock.Value);
        // Single also fails if the level was called more than once. The lower bound sits just
        // under 60 because the recorded time is rounded to hundredths.
        var at = float.Parse(f.Level.Calls.Single().Split('@')[1], System.Globalization.CultureInfo.InvariantCulture) - t0;
        Assert.InRange(at, 59.99f, 60.2f);
        Assert.False(f.Hud.IsTimeRunning);
    }

    [Fact]
    public void ClockStandsStillWhileTimeIsStopped()
    {
        var f = new Fixture();
        f.Hud.StartClock(10);
        f.Host.Frames(3);
        var shown = f.Clock.Value;
        f.World.Time.TimeScale = 0;
        // At 0.05 each, 100 frames make 5 seconds, enough to change the display if the clock
        // ignored the time scale.
        f.Host.Frames(100);
        Assert.Equal(shown, f.Clock.Value);
        Assert.Empty(f.Level.Calls);
    }

    [Fact]
    public void TouchesSteerTheLevelOnlyOnceItIsReady()
    {
        var f = new Fixture();
        // No frame is run after this, so the countdown cannot reach StartGame and the list holds
        // only what the touches cause.
        f.Hud.OnRoleSelected(1);
        f.Touch();
        Assert.Empty(f.Level.Calls);
        Assert.True(f.Hint.ActiveSelf);

        f.Level.IsLevelReady = true;
        f.Touch();
        Assert.Equal(["Joystick", "Release"], f.Level.Calls);
        Assert.True(f.Hud.IsLevelStarted);
        // The hint waits for the player's character to walk, and this level has none.
        Assert.True(f.Hint.ActiveSelf);
    }

    /// <summary>
    /// Two dots exist, so a count of 5 lights both and must not run past the end of the array.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { false, false })]
    [InlineData(1, new[] { true, false })]
    [InlineData(5, new[] { true, true })]
    public void CaughtDotsShowTheCount(int caught, bool[] shown)
    {
        var f = new Fixture();
        f.Hud.UpdateHumanCaught(caught);
        Assert.Equal(shown, f.Dots.Select(d => d.ActiveSelf));
    }

    [Fact]
    public void IntroWithoutATitleLeavesTheCoverUp()
    {
        var f = new Fixture();
        var cover = new GameObject("cover").AddComponent<CanvasGroup>();
        // The title and cover are both still unset here, and Intro has to get by without them.
        f.Hud.Intro(null, "Factory");
        f.Host.RunFor(5);
        Assert.Equal(1f, cover.Alpha);

        var title = new GameObject("title").AddComponent<Text>();
        f.Hud.WireTitle(title, cover);
        f.Hud.Intro(null, "Factory");
        Assert.Equal("Factory", title.Value);
        f.Host.RunFor(4);
        Assert.Equal(0f, cover.Alpha);
        Assert.False(cover.BlocksRaycasts);
    }

    [Fact]
    public void RevivalOfferRunsInRealTimeWhileTheWorldStandsStill()
    {
        var f = new Fixture();
        var panel = new GameObject("revive").AddComponent<CanvasGroup>();
        panel.Alpha = 0;
        panel.BlocksRaycasts = false;
        var skip = new GameObject("skip");
        skip.SetActive(false);
        f.Hud.WireRevival(panel, skip);
        f.World.Time.TimeScale = 0;

        f.Hud.ShowRevivalOption();
        f.Host.RunFor(0.3f);
        Assert.Equal(1f, panel.Alpha);
        Assert.True(panel.BlocksRaycasts);
        // The skip control appears about 3 seconds into the offer: at 0.3 + 2.6 = 2.9 it is still
        // hidden, and 0.2 more makes 3.1.
        f.Host.RunFor(2.6f);
        Assert.False(skip.ActiveSelf);
        f.Host.RunFor(0.2f);
        Assert.True(skip.ActiveSelf);

        f.Hud.HideRevivalOption();
        // Raycasts stop at once, before the fade has run, so a closing panel does not take another
        // touch.
        Assert.False(panel.BlocksRaycasts);
        f.Host.RunFor(0.3f);
        Assert.Equal(0f, panel.Alpha);
        // The skip control stays: a second offer shows it at once.
        Assert.True(skip.ActiveSelf);
    }
}
