using System.Collections;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.Routines;

/// <summary>
/// A running timed routine: an iterator resumed once per frame after the wait it yielded.
/// Yield null (next frame), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitForEndOfFrame"/>, <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, an <see cref="IWaitable"/>
/// (another routine, a scene operation) or a nested iterator, which runs to its end first.
/// </summary>
public sealed class Routine : IWaitable
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal WaitKind Kind;
    internal double ResumeAt;
    internal int WaitFrame;
    internal object? WaitObject;

    internal Routine(Component? owner, IEnumerator body, string? invokeName)
    {
        Owner = owner;
        InvokeName = invokeName;
        Stack.Push(body);
    }

    /// <summary>The component that owns the routine; null for world-level routines.</summary>
    public Component? Owner { get; }

    internal string? InvokeName { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        IsDone = true;
        Stack.Clear();
        WaitObject = null;
    }

    internal enum WaitKind
    {
        NextFrame,
        ScaledTime,
        RealTime,
        EndOfFrame,
        Until,
        While,
        Waitable,
    }
}
