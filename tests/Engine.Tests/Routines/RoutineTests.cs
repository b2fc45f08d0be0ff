/*
 * Tests the timing and lifetime of routines and delayed calls that belong to a component. Setup
 * builds a world, an Owner component and a headless host whose frames each last 0.1 s, so a test
 * moves time on only by asking for frames. Most bodies append names to a log list, and the order
 * and moment of those entries are what the tests compare.
 */
using System.Collections;
using HideSeek.Engine.Core;
using HideSeek.Engine.Hosting;
using HideSeek.Engine.Routines;

namespace HideSeek.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Owner : Component
    {
        public int Pings;

        /// <summary>
        /// Reached by its name through Invoke and InvokeRepeating, so renaming it means changing
        /// those strings too.
        /// </summary>
        private void Ping() => Pings++;
    }

    private static (World world, HeadlessHost host, Owner owner) Setup()
    {
        var world = new World();
        var owner = new GameObject("owner").AddComponent<Owner>();
        return (world, new HeadlessHost(world, 0.1f), owner);
    }

    /// <summary>
    /// Whatever is passed as wait is yielded once, and null means resume on the next frame.
    /// </summary>
    private static IEnumerator Mark(List<string> log, object wait, string name)
    {
        yield return wait;
        log.Add(name);
    }

    [Fact]
    public void AtTimeScaleZeroScaledWaitsStopAndRealWaitsGoOn()
    {
        var (world, host, owner) = Setup();
        var log = new List<string>();
        owner.StartRoutine(Mark(log, new WaitForSeconds(0.3f), "scaled"));
        owner.StartRoutine(Mark(log, new WaitForSecondsRealtime(0.3f), "real"));
        world.Time.TimeScale = 0;

        // Ten frames are 1 s of real time, well past the 0.3 s wait, while scaled time has not
        // moved at all.
        host.Frames(10);
        Assert.Equal(["real"], log);

        world.Time.TimeScale = 1;
        // The scaled wait still needs its full 0.3 s, which is three frames at scale 1.
        host.Frames(3);
        Assert.Equal(["real", "scaled"], log);
    }

    [Fact]
    public void WaitsEndNoEarlierThanAskedAndNeverInTheFrameTheyBegan()
    {
        var (_, host, owner) = Setup();
        var log = new List<string>();
        // 0.25 s falls between the second and third frame, so the wait ends at 0.3 and not at 0.2.
        owner.StartRoutine(Mark(log, new WaitForSeconds(0.25f), "a"));
        owner.StartRoutine(Mark(log, new WaitForSeconds(0f), "zero"));
        owner.StartRoutine(Mark(log, null!, "next"));
        Assert.Empty(log);
        host.Frame(); // t = 0.1
        Assert.Equal(["zero", "next"], log);
        host.Frame(); // t = 0.2
        Assert.Equal(2, log.Count);
        host.Frame(); // t = 0.3
        Assert.Equal("a", log[2]);
    }

    [Fact]
    public void NestedRoutinesRunToTheirEndBeforeTheOuterResumes()
    {
        var (_, host, owner) = Setup();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner start");
            yield return null;
            log.Add("inner end");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("outer");
            // The log already holds three entries here, so the condition is true at once, yet the
            // routine resumes only in the next frame.
            yield return new WaitUntil(() => log.Count >= 3);
            log.Add("until");
        }
        owner.StartRoutine(Outer());
        // StartRoutine runs the body up to its first real wait before it returns, and that
        // includes the nested Inner.
        Assert.Equal(["inner start"], log);
        host.Frame();
        Assert.Equal(["inner start", "inner end", "outer"], log);
        host.Frame();
        Assert.Equal("until", log[^1]);
    }

    [Fact]
    public void DisablingOrDestroyingTheOwnerStopsItsRoutines()
    {
        var (world, host, owner) = Setup();
        var log = new List<string>();
        var r1 = owner.StartRoutine(Mark(log, new WaitForSeconds(0.1f), "disabled"));
        owner.Enabled = false;
        host.Frames(3);
        Assert.True(r1.IsDone);
        Assert.Empty(log);

        // Enabling the owner again does not revive the stopped routine: the log is still empty at
        // the end.
        owner.Enabled = true;
        var r2 = owner.StartRoutine(Mark(log, new WaitForSeconds(0.2f), "destroyed"));
        world.Destroy(owner.GameObject); // dead at the end of this frame, before the wait ends
        host.Frames(3);
        Assert.True(r2.IsDone);
        Assert.Empty(log);
    }

    [Fact]
    public void DelayedCallsByNameAndByDelegate()
    {
        var (_, host, owner) = Setup();
        var byDelegate = 0;
        // Due at 0.15 s, so both one-off calls run in the second frame, at 0.2.
        owner.Invoke("Ping", 0.15f);
        owner.Invoke(() => byDelegate++, 0.15f);
        owner.InvokeRepeating("Ping", 0.5f, 0.2f);
        Assert.True(owner.IsInvoking("Ping"));
        host.Frames(2);
        Assert.Equal(1, owner.Pings);
        Assert.Equal(1, byDelegate);
        host.Frames(7); // t = 0.9: repeats at 0.5 and 0.7 and 0.9
        Assert.Equal(4, owner.Pings);
        owner.CancelInvoke("Ping");
        // Five more frames reach 1.4 s, where repeats at 1.1 and 1.3 would have shown up had the
        // cancel failed.
        host.Frames(5);
        Assert.Equal(4, owner.Pings);
        Assert.False(owner.IsInvoking("Ping"));
    }

    [Fact]
    public void RoutineOnAnInactiveOwnerDoesNotStart()
    {
        var (_, _, owner) = Setup();
        owner.GameObject.SetActive(false);
        var ran = false;
        IEnumerator Body()
        {
            ran = true;
            yield break;
        }
        // The caller still gets a handle, already done, and not even the code before the first
        // yield has run.
        Assert.True(owner.StartRoutine(Body()).IsDone);
        Assert.False(ran);
    }
}
