/*
 * Checks the order and number of FrameTimer's events. Step raises TICK and, when game time has
 * passed a whole second, ONE_SECOND_TICK after it; LateStep raises POST_TICK. The tests drive both
 * by hand with chosen time steps.
 */
using HideSeek.Game.Radar.Core;

namespace HideSeek.Game.Tests.Radar.Core;

public class FrameTimerTests
{
    [Fact]
    public void OneSecondTickFollowsTickOncePerWholeSecondOfGameTime()
    {
        var timer = new FrameTimer();
        var calls = new List<string>();
        timer.TICK += () => calls.Add("tick");
        timer.ONE_SECOND_TICK += () => calls.Add("second");
        timer.POST_TICK += () => calls.Add("post");

        var seconds = 0;
        timer.ONE_SECOND_TICK += () => seconds++;
        // 150 frames of a sixtieth make 2.5 s, which passes 1 s and 2 s and stops well clear of
        // the next second.
        for (var frame = 0; frame < 150; frame++)
            timer.Step(1f / 60f);
        Assert.Equal(2, seconds);

        calls.Clear();
        timer.Step(0.6f); // crosses 3 s
        timer.LateStep();
        timer.Step(2.5f); // jumps from 3.1 to 5.6: still one event
        // There is one "post" only, because LateStep is not called after the second long step.
        Assert.Equal(new[] { "tick", "second", "post", "tick", "second" }, calls);
        Assert.Equal(4, seconds);
    }

    [Fact]
    public void ListenerRemovingItselfWhileRaisedRunsOnceAndOthersStillRun()
    {
        var timer = new FrameTimer();
        var once = 0;
        var every = 0;
        Action? self = null;
        self = () =>
        {
            once++;
            timer.POST_TICK -= self!;
        };
        timer.POST_TICK += self;
        timer.POST_TICK += () => every++;

        timer.LateStep();
        timer.LateStep();

        // The listener removes itself in the first raise, so it counts 1 while the other counts 2.
        Assert.Equal(1, once);
        Assert.Equal(2, every);
    }
}
