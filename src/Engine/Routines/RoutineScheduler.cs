/*
 * Steps iterator-based routines kept in one list, in start order. Start runs a new routine at once
 * to its first wait; RunFramePhase and RunEndOfFrame later resume those whose wait is over.
 * Advance does the stepping for all three and records the next wait in the routine's fields, which
 * IsReady tests in later frames. Invoke takes the same path with a body that calls a method by
 * name. Stopping only marks a routine done; Compact drops it after a pass.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using HideSeek.Engine.Core;
using HideSeek.Engine.Logging;

namespace HideSeek.Engine.Routines;

/// <summary>
/// Runs timed routines and delayed calls. Routines resume in frame step 4 (or at the end of the frame for
/// <see cref="WaitForEndOfFrame"/>); a wait never ends in the frame it began.
/// </summary>
public sealed class RoutineScheduler
{
    /// <summary>
    /// A failed lookup is cached as null too, so a missing method is not searched for again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methodCache = new();
    private readonly World world;
    private readonly List<Routine> routines = new(64);

    internal RoutineScheduler(World world) => this.world = world;

    /// <summary>Routines not yet finished.</summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var r in routines)
                if (!r.IsDone)
                    n++;
            return n;
        }
    }

    /// <summary>Starts a routine owned by a component (or by the world when null) and runs it up to its first wait.</summary>
    public Routine Start(Component? owner, IEnumerator body, string? invokeName = null)
    {
        var r = new Routine(owner, body, invokeName);
        if (owner is not null)
        {
            // The refused routine comes back already done and enters no list, so another routine
            // waiting on it goes on in the next frame.
            if (!owner.IsActiveAndEnabled)
            {
                Log.Warning($"Routine not started: {owner} is inactive or disabled");
                r.Stop();
                return r;
            }
            (owner.Routines ??= new List<Routine>(2)).Add(r);
        }
        // Both lists must hold the routine before Advance: its body may call StopAll or finish at
        // once, and Advance then removes it from the owner's list.
        routines.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>Stops every routine and delayed call owned by the component.</summary>
    public void StopAll(Component owner)
    {
        var list = owner.Routines;
        if (list is null)
            return;
        foreach (var r in list)
            r.Stop();
        list.Clear();
    }

    internal void Invoke(Component owner, string methodName, float delay, float repeatRate)
    {
        var method = methodCache.GetOrAdd((owner.GetType(), methodName), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method is null)
        {
            Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        Start(owner, InvokeBody(owner, method, delay, repeatRate), methodName);
    }

    internal void CancelInvoke(Component owner, string? methodName)
    {
        var list = owner.Routines;
        if (list is null)
            return;
        // Runs backwards so that RemoveAt shifts only entries already checked. Routines started
        // without a name survive, even when methodName is null.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var r = list[i];
            if (r.InvokeName is not null && (methodName is null || r.InvokeName == methodName))
            {
                r.Stop();
                list.RemoveAt(i);
            }
        }
    }

    internal bool IsInvoking(Component owner, string methodName)
    {
        if (owner.Routines is null)
            return false;
        foreach (var r in owner.Routines)
            if (!r.IsDone && r.InvokeName == methodName)
                return true;
        return false;
    }

    /// <summary>A routine body that waits and then calls <paramref name="action"/>.</summary>
    public static IEnumerator Delayed(Action action, float delay, bool realTime)
    {
        // With a delay of 0 or less the action runs inside Start, before it returns.
        if (delay > 0)
            yield return realTime ? new WaitForSecondsRealtime(delay) : new WaitForSeconds(delay);
        action();
    }

    /// <summary>
    /// Calls the method once when repeatRate is negative, else until stopped. The first wait is
    /// unconditional, so even a delay of 0 runs no earlier than the next frame; a repeatRate of 0
    /// calls once per frame.
    /// </summary>
    private static IEnumerator InvokeBody(Component owner, MethodInfo method, float delay, float repeatRate)
    {
        yield return new WaitForSeconds(delay);
        while (true)
        {
            method.Invoke(owner, null);
            if (repeatRate < 0)
                yield break;
            yield return new WaitForSeconds(repeatRate);
        }
    }

    internal void RunFramePhase()
    {
        // The count is fixed up front because resumed routines may append others through Start;
        // those already ran to their first wait and are left for a later pass.
        var n = routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.IsDone && r.Kind != Routine.WaitKind.EndOfFrame && IsReady(r))
                Advance(r);
        }
        Compact();
    }

    internal void RunEndOfFrame()
    {
        var frame = world.Time.FrameCount;
        var n = routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = routines[i];
            // A wait begun earlier in this frame has WaitFrame equal to frame and ends now. One
            // begun during this pass lasts until the next, as each index is visited once.
            if (!r.IsDone && r.Kind == Routine.WaitKind.EndOfFrame && r.WaitFrame <= frame)
            {
                // Mark so that a new end-of-frame wait yielded now resumes next frame.
                r.WaitFrame = int.MaxValue;
                Advance(r);
            }
        }
        Compact();
    }

    private bool IsReady(Routine r)
    {
        var t = world.Time;
        // A wait begun in frame 10 is first tested in frame 11, so even WaitForSeconds(0) costs a
        // frame.
        if (t.FrameCount <= r.WaitFrame)
            return false;
        switch (r.Kind)
        {
            case Routine.WaitKind.NextFrame:
                return true;
            case Routine.WaitKind.ScaledTime:
                // The tolerance absorbs float rounding: 0.1f widens to about 0.1000000015, so
                // without it a wait begun at 0 would miss a clock at 0.1 and resume a frame late.
                return t.TimeAsDouble >= r.ResumeAt - 1e-7;
            case Routine.WaitKind.RealTime:
                return t.RealtimeAsDouble >= r.ResumeAt - 1e-7;
            case Routine.WaitKind.Until:
                return ((WaitUntil)r.WaitObject!).Condition();
            case Routine.WaitKind.While:
                return !((WaitWhile)r.WaitObject!).Condition();
            case Routine.WaitKind.Waitable:
                return ((IWaitable)r.WaitObject!).IsDone;
            default:
                return false;
        }
    }

    private void Advance(Routine r)
    {
        var t = world.Time;
        while (!r.IsDone)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                r.Stop();
                world.ReportException(e, r.Owner);
                break;
            }
            // The step may have stopped its own routine, which empties the stack, and Pop would
            // then throw.
            if (r.IsDone)
                break;
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    r.Stop();
                    break;
                }
                continue;
            }
            r.WaitFrame = t.FrameCount;
            r.WaitObject = null;
            switch (top.Current)
            {
                case null:
                    r.Kind = Routine.WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    r.Kind = Routine.WaitKind.ScaledTime;
                    r.ResumeAt = t.TimeAsDouble + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.Kind = Routine.WaitKind.RealTime;
                    r.ResumeAt = t.RealtimeAsDouble + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    r.Kind = Routine.WaitKind.EndOfFrame;
                    return;
                case WaitUntil w:
                    r.Kind = Routine.WaitKind.Until;
                    r.WaitObject = w;
                    return;
                case WaitWhile w:
                    r.Kind = Routine.WaitKind.While;
                    r.WaitObject = w;
                    return;
                // Loops on to run the nested iterator's first step in this frame. Standing before
                // IWaitable, this case runs an object that is both instead of waiting on it.
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case IWaitable w:
                    r.Kind = Routine.WaitKind.Waitable;
                    r.WaitObject = w;
                    return;
                default:
                    r.Kind = Routine.WaitKind.NextFrame;
                    return;
            }
        }
        // Reached only once the routine is done, since each new wait returns above. After StopAll
        // or CancelInvoke the entry is already gone and Remove does nothing.
        r.Owner?.Routines?.Remove(r);
    }

    private void Compact()
    {
        // Must stay outside the passes' loops, where a removal would shift the indices.
        routines.RemoveAll(static r => r.IsDone);
    }
}
