/*
 * Drives the fixture's Animator through chosen time steps and compares state, normalized time,
 * events, hooks and fades with the graph in AnimatorFixture.Json. A typical test picks a state
 * with Play, advances with Evaluate and reads the result, with EventLog and EnterLog recording
 * what was raised on the way. Many of the states used last one second, so seconds and normalized
 * time are the same number there; "carry" and "blink" differ. One test runs whole frames through
 * HeadlessHost instead, to cover time scale and the Enabled flag.
 */
using HideSeek.Engine.Animation;
using HideSeek.Engine.Core;
using HideSeek.Engine.Hosting;

namespace HideSeek.Engine.Tests.Animation;

public class AnimatorTests
{
    [Theory]
    [InlineData(new[] { 0.25f, 0.25f, 0.25f, 0.25f }, 1)] // lands exactly on the event, then moves off it
    [InlineData(new[] { 0.9f }, 1)] // one frame skips over it
    [InlineData(new[] { 0.4f, 0.9f }, 1)]
    [InlineData(new[] { 0.6f, 1.0f }, 2)] // second pass
    [InlineData(new[] { 2.0f }, 2)] // two passes in one frame
    [InlineData(new[] { 0f, 0f }, 0)]
    public void LoopEventIsRaisedOncePerPassOfItsTime(float[] frames, int expected)
    {
        var f = new AnimatorFixture();
        foreach (var dt in frames)
            f.Animator.Evaluate(dt);
        // Code 7 sits at 0.5 in the looping idle state. Steps of 0.6 and 1.0 pass 0.5 and then
        // 1.5, giving two; quarter steps land exactly on 0.5, and the step that leaves it must not
        // raise it again.
        Assert.Equal(expected, f.Events!.Codes.Count(c => c == 7));
    }

    [Theory]
    [InlineData(new[] { 0.5f, 0.5f }, new[] { 1, 2 }, "idle", 0f)]
    [InlineData(new[] { 1.3f }, new[] { 1, 2 }, "idle", 0.3f)] // both events and the exit in one frame
    [InlineData(new[] { 1.5f }, new[] { 1, 2, 7 }, "idle", 0.5f)] // the time left carries into the next state
    [InlineData(new[] { 0.3f, 0.05f }, new int[0], "attack", 0.35f)]
    public void ExitTimeTransitionRaisesTheClipsEventsFirstAndHandsOnTheTimeLeft(float[] frames, int[] codes, string state, float time)
    {
        // With one step of 1.5, attack uses 1 s and raises 1 and 2, then idle receives the
        // remaining 0.5 s and reaches its own event 7. The last case stops at 0.35, short of the
        // event at 0.4.
        var f = new AnimatorFixture();
        f.Animator.Play("attack");
        foreach (var dt in frames)
            f.Animator.Evaluate(dt);
        Assert.Equal(codes, f.Events!.Codes);
        Assert.Equal(state, f.State());
        Assert.Equal(time, f.Time(), 4);
    }

    [Fact]
    public void FinishedClipRaisesItsEventsOnlyOnceAndHoldsItsLastPose()
    {
        var f = new AnimatorFixture();
        f.Animator.Play("throw");
        for (var i = 0; i < 3; i++)
            f.Animator.Evaluate(0.6f);
        Assert.Equal([9], f.Events!.Codes);
        // Three steps of 0.6 make 1.8: NormalizedTime runs on past the end, while ClipTime stops
        // at 1. "throw" has no transition, so nothing leads out of it.
        Assert.Equal(1.8f, f.Time(), 4);
        Assert.Equal(1f, f.Animator.GetCurrentState(0).ClipTime);
    }

    [Fact]
    public void TriggerIsConsumedByTheTransitionItStarts()
    {
        var f = new AnimatorFixture();
        f.Animator.SetTrigger("hit");
        // GetBool reads triggers too, which makes a pending one visible.
        Assert.True(f.Animator.GetBool("hit"));
        // A step of zero still checks transitions, though no time passes.
        f.Animator.Evaluate(0);
        Assert.Equal("attack", f.State());
        Assert.False(f.Animator.GetBool("hit"));
    }

    [Fact]
    public void TriggerWithoutATransitionStaysSetUntilReset()
    {
        var f = new AnimatorFixture();
        f.Animator.SetTrigger("spare");
        // "spare" is declared, but no transition in the fixture uses it, so nothing consumes it.
        f.Animator.Evaluate(0.5f);
        f.Animator.Evaluate(0.5f);
        Assert.True(f.Animator.GetBool("spare"));
        f.Animator.ResetTrigger("spare");
        Assert.False(f.Animator.GetBool("spare"));
    }

    [Fact]
    public void BoolConditionsSwitchStatesBothWays()
    {
        var f = new AnimatorFixture();
        f.Animator.SetBool("carrying", true);
        f.Animator.Evaluate(0);
        Assert.Equal("carry", f.State());
        f.Animator.SetBool("carrying", false);
        f.Animator.Evaluate(0.1f);
        Assert.Equal("idle", f.State());
    }

    [Fact]
    public void SpeedZeroFreezesTimeEventsAndExitTimeTransitions()
    {
        var f = new AnimatorFixture();
        f.Animator.Play("a");
        f.Animator.Speed = 0;
        for (var i = 0; i < 10; i++)
            f.Animator.Evaluate(0.1f);
        Assert.Equal("a", f.State());
        Assert.Equal(0f, f.Time());

        // Play leaves Speed at 0. Were time running, the one-second step from 0.3 would pass both
        // of attack's events.
        f.Animator.Play("attack", 0, 0.3f);
        f.Animator.Evaluate(1f);
        Assert.Empty(f.Events!.Codes);
    }

    [Fact]
    public void VeryLargeSpeedRunsThroughExitTimeTransitionsInOneUpdate()
    {
        var f = new AnimatorFixture();
        f.Animator.Play("a");
        f.Animator.Speed = 10000;
        // 10000 / 60 is about 167 s of animation time, and one update follows both exits at time
        // 0, a to b and b to c. It ends at c, which has no transitions.
        f.Animator.Evaluate(1f / 60f);
        Assert.Equal("c", f.State());
    }

    [Fact]
    public void HookThatFreezesOnEnterHoldsTheGraphUntilSpeedReturns()
    {
        var f = new AnimatorFixture();
        var node = new AnimatorFixture.EnterLog(freeze: true);
        f.Animator.AddStateHook(0, "b", node);
        f.Animator.Play("a");
        f.Animator.Speed = 10000;

        // Entering b runs the hook, which sets Speed to 0 in the middle of the update. The time
        // left is dropped, so b stays at 0 although its own exit time of 0 is already met.
        f.Animator.Evaluate(1f / 60f);
        Assert.Equal("b", f.State());
        Assert.Equal(0f, f.Time());

        f.Animator.Evaluate(1f / 60f); // still frozen: no second entry
        Assert.Equal(["b"], node.Entered);

        // The hook acts only on entry, so raising Speed again lets b move on without another
        // freeze.
        f.Animator.Speed = 10000;
        f.Animator.Evaluate(1f / 60f);
        Assert.Equal("c", f.State());
    }

    [Fact]
    public void PlayTakesEffectAtOnceAndItsHooksRunAtTheNextUpdate()
    {
        var f = new AnimatorFixture();
        var log = new AnimatorFixture.EnterLog();
        f.Animator.AddStateHook(0, "attack", log);
        f.Animator.Play("attack", 0, 0.25f);
        Assert.Equal("attack", f.State());
        Assert.Empty(log.Entered);

        // The count is taken after Play, so the check below measures only the pose applied by
        // Evaluate.
        var poses = f.Events!.Poses;
        f.Animator.Evaluate(0);
        Assert.Equal(["attack"], log.Entered);
        Assert.Equal(0.25f, f.Time());
        Assert.Equal(poses + 1, f.Events.Poses);

        f.Animator.Play("attack"); // same state again restarts it and tells the hook again
        f.Animator.Evaluate(0);
        Assert.Equal(["attack", "attack"], log.Entered);
    }

    [Fact]
    public void EventReceiverThatPlaysAnotherStateStopsTheOldClip()
    {
        var f = new AnimatorFixture();
        // Calls Play from inside Evaluate, while the attack clip is still being advanced. The rest
        // of the 1.3 s step is discarded: event 2 is not raised and c stands at 0.
        f.Events!.OnEvent = code =>
        {
            if (code == 1)
                f.Animator.Play("c");
        };
        f.Animator.Play("attack");
        f.Animator.Evaluate(1.3f);
        Assert.Equal([1], f.Events.Codes);
        Assert.Equal("c", f.State());
        Assert.Equal(0f, f.Time());
    }

    [Theory]
    [InlineData(true, "attack", true)]
    [InlineData(false, "idle", false)]
    public void DisablingKeepsOrResetsTheState(bool keep, string state, bool triggerSet)
    {
        var f = new AnimatorFixture();
        f.Animator.KeepStateOnDisable = keep;
        f.Animator.Play("attack", 0, 0.5f);
        f.Animator.SetTrigger("spare");
        // Disabling is what resets the animator when KeepStateOnDisable is false, and it clears
        // the pending trigger along with the state.
        f.Animator.Enabled = false;
        f.Animator.Enabled = true;
        Assert.Equal(state, f.State());
        Assert.Equal(triggerSet, f.Animator.GetBool("spare"));
    }

    [Fact]
    public void RebindReturnsToTheEntryStateWithDefaultParametersAndEntersItAgain()
    {
        var f = new AnimatorFixture();
        var log = new AnimatorFixture.EnterLog();
        f.Animator.AddStateHook(0, "idle", log);
        // Enters idle once before the rebind, which accounts for the first of the two logged
        // entries. The second shows that a hook added by AddStateHook survives Rebind.
        f.Animator.Evaluate(0);
        f.Animator.Play("c");
        f.Animator.Play("blink", 1, 0.7f);
        f.Animator.SetBool("carrying", true);

        f.Animator.Rebind();
        f.Animator.Evaluate(0.1f);

        Assert.Equal("idle", f.State()); // carrying back to false, so idle stays
        Assert.Equal(0.1f, f.Time(), 4);
        // "blink" lasts 0.5 s, so 0.1 s is 0.2 of it, counted from 0 and not from the 0.7 set
        // above.
        Assert.Equal(0.2f, f.Time(1), 4);
        Assert.Equal(["idle", "idle"], log.Entered);
    }

    [Fact]
    public void TransitionWithDurationFadesTheOldPoseOut()
    {
        var f = new AnimatorFixture();
        f.Animator.Play("attack", 0, 0.9f);
        // Reaches attack's exit at 1 and starts its 0.2 s fade into idle. The old pose's weight is
        // 1 at that moment, 1 - 0.1 / 0.2 = 0.5 after the next step, and the fade is over after
        // the one that follows.
        f.Animator.Evaluate(0.1f);
        Assert.True(f.Animator.TryGetFade(0, out var previous, out var weight));
        Assert.Equal("attack", previous.Name);
        Assert.Equal(1f, weight);
        f.Animator.Evaluate(0.1f);
        Assert.True(f.Animator.TryGetFade(0, out _, out weight));
        Assert.Equal(0.5f, weight, 4);
        f.Animator.Evaluate(0.1f);
        Assert.False(f.Animator.TryGetFade(0, out _, out _));
    }

    [Fact]
    public void StateQueriesAndUnknownNamesAreSafe()
    {
        var f = new AnimatorFixture();
        Assert.True(f.Animator.HasState(1, "blink"));
        Assert.False(f.Animator.HasState(0, "blink"));
        Assert.False(f.Animator.HasState(5, "idle"));

        // Play and SetTrigger ignore unknown names, and HasState answers false for a layer out of
        // range; AddStateHook is the strict one and throws.
        f.Animator.Play("nowhere");
        f.Animator.SetTrigger("nothing");
        Assert.Equal("idle", f.State());
        Assert.False(f.Animator.GetBool("nothing"));
        Assert.Throws<ArgumentException>(() => f.Animator.AddStateHook(0, "nowhere", new AnimatorFixture.EnterLog()));
    }

    [Fact]
    public void AnimatorWithoutControllerDoesNothing()
    {
        _ = new World();
        var animator = new GameObject("empty").AddComponent<Animator>();
        animator.Play("idle");
        animator.SetTrigger("hit");
        animator.Evaluate(1);
        animator.StopPlayback();
        Assert.Equal(0, animator.LayerCount);
        Assert.False(animator.HasState(0, "idle"));
    }

    [Fact]
    public void FrameAdvancesEnabledAnimatorsByScaledTime()
    {
        var f = new AnimatorFixture();
        // Without this, disabling the animator below would send it back to the start of idle and
        // lose the 0.3.
        f.Animator.KeepStateOnDisable = true;
        var host = new HeadlessHost(f.World, 0.1f);
        host.Frames(3);
        Assert.Equal(0.3f, f.Time(), 4);

        // A time scale of 0 stops the animator through the world's clock, with its own Speed left
        // alone.
        f.World.Time.TimeScale = 0;
        host.Frames(3);
        Assert.Equal(0.3f, f.Time(), 4);

        f.World.Time.TimeScale = 1;
        f.Animator.Enabled = false;
        host.Frames(3);
        Assert.Equal(0.3f, f.Time(), 4);

        f.Animator.Enabled = true;
        host.Frame();
        Assert.Equal(0.4f, f.Time(), 4);
    }

    [Fact]
    public void PlaybackShowsRecordedFramesAndStopReturnsToTheLiveState()
    {
        var f = new AnimatorFixture();
        f.Animator.StopPlayback(); // nothing records: harmless
        f.Animator.StartPlayback(); // nothing recorded: stays live
        Assert.False(f.Animator.IsInPlayback);

        f.Animator.StartRecording(10);
        // Records normalized times 0.25, 0.5 and 0.75 in idle.
        for (var i = 0; i < 3; i++)
            f.Animator.Evaluate(0.25f);
        f.Animator.StartPlayback();
        // Playback time 0.3 shows the recorded frame at 0.5 as it is, without blending it with a
        // neighbour.
        f.Animator.SetPlaybackTime(0.3f);
        f.Animator.Evaluate(1f); // playback does not advance the machine
        Assert.Equal(0.5f, f.Time(), 4);

        // Returns to 0.75, where the live state stood when playback began, and ends the recording
        // as well.
        f.Animator.StopPlayback();
        Assert.Equal(0.75f, f.Time(), 4);
        Assert.False(f.Animator.IsRecording);
    }
}
