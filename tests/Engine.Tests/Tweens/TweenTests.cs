/*
 * Tests easing curves and the tweens that a world runs over time. The easing tests call Easing
 * directly, while the tween tests start tweens on world.Tweens and advance a HeadlessHost with a
 * fixed step, so each expected value follows from frames times step. Callbacks write into local
 * variables, which the tests read between frames.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Hosting;
using HideSeek.Engine.Tweens;

namespace HideSeek.Engine.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// OutQuad at 0.5 is 1 - 0.5 * 0.5 = 0.75, and InOutQuad at 0.25 is 2 * 0.25 * 0.25 = 0.125.
    /// The Back curves leave the range from 0 to 1 on purpose.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    public void EasingValues(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void EveryEasingStartsAtZeroAndEndsAtOne()
    {
        // Walks the enum itself, so a newly added easing is covered without a new case. The ends
        // are compared exactly, as a tween must land on its target.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        }
    }

    /// <summary>
    /// Case, hyphens, underscores and a leading "ease" make no difference to the match.
    /// </summary>
    [Theory]
    [InlineData("linear", Ease.Linear)]
    [InlineData("easeOutQuad", Ease.OutQuad)]
    [InlineData("ease-out-back", Ease.OutBack)]
    [InlineData("in_out_cubic", Ease.InOutCubic)]
    public void EasingNamesParseInCommonSpellings(string name, Ease expected)
    {
        Assert.True(Easing.TryParse(name, out var ease));
        Assert.Equal(expected, ease);
    }

    [Fact]
    public void UnknownEasingNameIsRefused() => Assert.False(Easing.TryParse("wobbly", out _));

    [Fact]
    public void DelayThenLinearProgressThenCompletionOnce()
    {
        var world = new World();
        var host = new HeadlessHost(world, 0.1f);
        // Starts outside the range from 0 to 10, so the 0 seen when the delay ends must have come
        // from the tween.
        var value = -1f;
        var completions = 0;
        world.Tweens.Value(0, 10, 0.4f, v => value = v).SetDelay(0.2f).OnComplete(() => completions++);

        host.Frames(2); // t = 0.2: the delay just ends
        Assert.Equal(0f, value, 4);
        host.Frame(); // 0.1 into the tween
        // 0.1 of 0.4 s is a quarter of the way, and a quarter of 10 is 2.5.
        Assert.Equal(2.5f, value, 3);
        host.Frames(3);
        Assert.Equal(10f, value);
        // Runs on past the end to show that completion is not reported again and the finished
        // tween is dropped.
        host.Frames(3);
        Assert.Equal(1, completions);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void RealTimeTweenRunsWhileTimeIsStoppedAndScaledOneWaits()
    {
        var world = new World();
        var host = new HeadlessHost(world, 0.1f);
        world.Time.TimeScale = 0;
        float real = 0, scaled = 0;
        world.Tweens.Value(0, 1, 0.4f, v => real = v).SetRealTime();
        world.Tweens.Value(0, 1, 0.4f, v => scaled = v);
        host.Frames(5);
        Assert.Equal(1f, real);
        Assert.Equal(0f, scaled);
    }

    [Fact]
    public void YoyoLoopsGoBackAndForthThenStopAtTheStart()
    {
        var world = new World();
        var host = new HeadlessHost(world, 0.25f);
        var seen = new List<float>();
        // Two loops are one pass forth and one back, each two steps of 0.25 s. That makes four
        // values; the last two of the six frames add none.
        world.Tweens.Value(0, 1, 0.5f, seen.Add).SetLoops(2, LoopType.Yoyo);
        host.Frames(6);
        Assert.Equal([0.5f, 1f, 0.5f, 0f], seen);
    }

    [Fact]
    public void KillByTargetAndByIdStopsWithoutCompleting()
    {
        var world = new World();
        var host = new HeadlessHost(world, 0.1f);
        var go = new GameObject("coin");
        var completed = false;
        world.Tweens.Scale(go.Transform, new Vector3(2), 1f).OnComplete(() => completed = true);
        world.Tweens.MoveLocalY(go.Transform, 5, 1f);
        var free = world.Tweens.Value(0, 1, 1f, _ => { });
        host.Frame();
        // Counts the scale and the move, both found through the object that owns the transform.
        // The free tween has no target and stays.
        Assert.Equal(2, world.Tweens.Kill(go));
        Assert.True(world.Tweens.Kill(free.Id));
        Assert.False(world.Tweens.Kill(free.Id));
        var scale = go.Transform.LocalScale;
        // Two seconds, twice the duration, so a tween still alive would have changed the scale or
        // completed.
        host.Frames(20);
        Assert.Equal(scale, go.Transform.LocalScale);
        Assert.False(completed);
    }

    [Fact]
    public void TweenOnADestroyedObjectEndsQuietly()
    {
        var world = new World();
        var host = new HeadlessHost(world, 0.1f);
        var go = new GameObject("x");
        world.Tweens.Move(go.Transform, new Vector3(5, 0, 0), 1f);
        world.Destroy(go);
        host.Frames(3);
        Assert.Equal(0, world.Tweens.ActiveCount);
        // The tween must notice that its target is gone, not fail on it and have the world count
        // the exception.
        Assert.Equal(0, world.HookExceptionCount);
    }

    [Theory]
    [InlineData("position")]
    [InlineData("scale")]
    public void ShakeEndsWhereItBegan(string what)
    {
        var world = new World();
        var host = new HeadlessHost(world, 0.05f);
        var go = new GameObject("cam");
        var t = go.Transform;
        var start = new Vector3(1, 2, 3);
        Func<Vector3> read = what == "scale" ? () => t.LocalScale : () => t.LocalPosition;
        if (what == "scale")
            t.LocalScale = start;
        else
            t.LocalPosition = start;
        var moved = false;
        var tween = what == "scale"
            ? world.Tweens.ShakeScale(t, new Vector3(0.5f), 0.5f)
            : world.Tweens.ShakePosition(t, new Vector3(0.5f), 0.5f);
        // The flag is accumulated because a shake may pass through its start value in a single
        // frame.
        tween.OnUpdate(_ => moved |= read() != start);
        // Twelve steps of 0.05 s make 0.6 s, just past the 0.5 s shake.
        host.Frames(12);
        Assert.True(moved);
        // Compared exactly, so that repeated shakes cannot add up to a drift.
        Assert.Equal(start, read());
        // The shake moves only what it shakes.
        Assert.Equal(what == "scale" ? Vector3.Zero : Vector3.One, what == "scale" ? t.LocalPosition : t.LocalScale);
    }
}
