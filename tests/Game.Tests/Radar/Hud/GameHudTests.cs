/*
 * Checks the match HUD's display logic without a running match: the countdown, the time left with
 * its ring and colours, and the coin badge. Tests write to the HUD's properties or call
 * SetTimeLeft, step the fixture's world so that tweens advance, and read back texts, scales and
 * alpha. The fixture is built anew for each test, so no tween or text carries over. Several
 * assertions sample an animation near its peak, so they depend on the run times chosen beside
 * them.
 */
using System.Numerics;
using HideSeek.Engine.UI;
using HideSeek.Game.Radar.Hud;

namespace HideSeek.Game.Tests.Radar.Hud;

public class GameHudTests
{
    private readonly RadarHudFixture f = new();

    private GameHud Hud => f.View.GameHud;

    private Text Number => f.Find<Text>("GameHud/Countdown");

    private Text Caption => f.Find<Text>("GameHud/CountdownCaption");

    [Fact]
    public void CountdownOfThreeShowsEachWholeSecondWithOnePulseAndFadesAtZero()
    {
        // As the match HUD drives it: set the start value, then tween it linearly down to 0.
        Hud.TimeToHide = 3;
        // The HUD gets a fractional value on each frame, for example 2.95 and then 2.9, and must
        // still treat both as the same shown second.
        f.World.Tweens.Value(3, 0, 3, v => Hud.TimeToHide = v).SetTarget(Hud);

        var shown = new List<string>();
        // Runs parallel to the list of shown texts: entry i is the largest scale seen while text i
        // was up.
        var peakScale = new List<float>();
        // Runs 0.2 s past the tween's 3 s so that the final "0" is reached and recorded.
        for (var t = 0f; t < 3.2f; t += RadarHudFixture.FrameTime)
        {
            f.Host.Frame();
            if (shown.Count == 0 || shown[^1] != Number.Value)
            {
                shown.Add(Number.Value);
                peakScale.Add(0);
            }
            peakScale[^1] = MathF.Max(peakScale[^1], Number.Transform.LocalScale.X);
            if (Number.Value != "0")
                Assert.Equal(1f, Number.Alpha);
        }

        Assert.Equal(["3", "2", "1", "0"], shown);
        // A pulse restarted on every write would never get far from 1.
        Assert.All(peakScale[..3], s => Assert.InRange(s, 1.45f, 1.5001f));
        // Reaching zero starts a fade, so both texts are still active at this point.
        Assert.True(Number.GameObject.ActiveSelf && Caption.GameObject.ActiveSelf);

        f.Host.RunFor(1.1f);
        Assert.Equal(0f, Number.Alpha, 3);
        Assert.Equal(0f, Caption.Alpha, 3);
        Assert.Equal(1f, Number.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void NewCountdownRightAfterAFadeShowsNumberAndCaptionAgain()
    {
        Hud.TimeToHide = 0;
        // Stops partway through the fade, so the next write has to cancel it as well as restore
        // the alpha.
        f.Host.RunFor(0.3f);
        Hud.TimeToHide = 3;
        // A fade that had survived the new countdown would have lowered the alpha by the end of
        // this second.
        f.Host.RunFor(1f);
        Assert.Equal("3", Number.Value);
        Assert.Equal(1f, Number.Alpha);
        Assert.Equal(1f, Caption.Alpha);
    }

    [Fact]
    public void CountdownOnAHiddenPanelIsStoredButNotPulsed()
    {
        f.Object("GameHud").SetActive(false);
        Hud.TimeToHide = 2;
        f.Host.Frame();
        Assert.Equal(2f, Hud.TimeToHide);
        Assert.Equal(1f, Number.Transform.LocalScale.X);
        Assert.False(f.World.Tweens.IsTweening(Number.GameObject));
    }

    /// <summary>
    /// Columns are seconds remaining, whether the player hides, the text and the colour. Seconds
    /// round up, so 4.2 reads "0:05", and 64.6 reads "0:65" because they are not carried into
    /// minutes. Above ten seconds the colour is the regular one for a hider, while below ten it is
    /// green for a hider and pink for a seeker.
    /// </summary>
    public static TheoryData<float, bool, string, string> TimeLeftCases => new()
    {
        { 64.6f, true, "0:65", "regular" },
        { 10.5f, true, "0:11", "regular" },
        { 9.9f, false, "0:10", "pink" },
        { 4.2f, true, "0:05", "green" },
        { 4.2f, false, "0:05", "pink" },
        { 6.5f, true, "0:07", "green" },
    };

    [Theory]
    [MemberData(nameof(TimeLeftCases))]
    public void TimeLeftShowsWholeSecondsAndColoursTheLastTen(float remaining, bool isHider, string text, string colour)
    {
        const float duration = 100;
        var colors = f.Find<TimeCounterColors>("GameHud");
        var expected = colour switch { "green" => colors.Green, "pink" => colors.Pink, _ => colors.Regular };
        // Works back to a start time that leaves the wanted rest: with 64.6 s remaining of 100,
        // the match began 35.4 s ago.
        var start = f.World.Time.Time - (duration - remaining);

        var isOver = Hud.SetTimeLeft(start, duration, isHider);

        var txt = f.Find<Text>("GameHud/TimeLeft");
        var ring = f.Find<Image>("GameHud/Timer/Ring");
        Assert.False(isOver);
        Assert.Equal(text, txt.Value);
        Assert.Equal(remaining / duration, ring.FillAmount, 4);
        Assert.Equal(expected, txt.Color);
        Assert.Equal(expected, ring.Color);
        Assert.True(txt.GameObject.ActiveInHierarchy && ring.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TimeLeftPastTheEndReadsZeroAndTellsTheTimeIsOver()
    {
        // 40 s have passed of a 35 s match, so the rest would be -5 and must be held at zero.
        var start = f.World.Time.Time - 40;
        Assert.True(Hud.SetTimeLeft(start, 35, true));
        Assert.Equal("0:00", f.Find<Text>("GameHud/TimeLeft").Value);
        Assert.Equal(0f, f.Find<Image>("GameHud/Timer/Ring").FillAmount);
    }

    [Fact]
    public void NoDurationHidesTheTimerAndIsNeverOver()
    {
        // Shows the timer first, so that the call with a zero duration has something to hide.
        Hud.SetTimeLeft(f.World.Time.Time, 35, true);
        Assert.False(Hud.SetTimeLeft(0, 0, true));
        Assert.False(f.Object("GameHud/Timer").ActiveSelf);
        Assert.False(f.Object("GameHud/TimeLeft").ActiveSelf);
    }

    [Fact]
    public void CoinsShowTheCountAndPulseTheBadgeOnlyAboveZero()
    {
        var badge = f.Object("GameHud/CoinsBadge").Transform;
        Hud.Coins = 0;
        f.Host.RunFor(0.25f);
        Assert.Equal(Vector3.One, badge.LocalScale);

        Hud.Coins = 3;
        // A quarter of a second lands near the top of the pulse, where the scale is close to 1.2.
        f.Host.RunFor(0.25f);
        Assert.Equal("3", f.Find<Text>("GameHud/CoinsBadge/Coins").Value);
        Assert.InRange(badge.LocalScale.X, 1.15f, 1.2001f);

        // A second pick-up mid-pulse starts again from 1, so the badge never stays enlarged.
        Hud.Coins = 4;
        Assert.Equal(Vector3.One, badge.LocalScale);
        f.Host.RunFor(0.6f);
        Assert.Equal(1f, badge.LocalScale.X, 3);
        Assert.Equal(4, Hud.Coins);
    }
}
