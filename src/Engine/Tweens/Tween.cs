using System.Numerics;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.Tweens;

/// <summary>
/// One running value animation. Configure it with the chainable setters right after creating it; it starts
/// in the same frame (step 5). Linear unless an easing is set.
/// </summary>
public sealed class Tween
{
    internal enum ValueKind
    {
        Float,
        Vector,
        Color,
        Shake,
    }

    internal ValueKind Kind;
    internal Vector4 From;
    internal Vector4 To;
    internal Func<Vector4>? CaptureFrom;
    internal Action<Vector4>? Apply;
    internal float Elapsed;
    internal bool Started;
    internal bool Reversed;
    internal int PassesDone;
    internal Vector3 ShakeStrength;
    internal int Vibrato;

    internal Tween(int id, float duration)
    {
        Id = id;
        Duration = System.Math.Max(0f, duration);
    }

    /// <summary>Unique id (never 0), for cancelling by id.</summary>
    public int Id { get; }

    /// <summary>The object the tween animates; <see cref="TweenEngine.Kill(object)"/> cancels by it. A destroyed target ends the tween.</summary>
    public object? Target { get; private set; }

    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.Linear;

    /// <summary>Passes to run; -1 loops forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; } = LoopType.Restart;

    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public bool UseRealTime { get; private set; }

    /// <summary>False once completed or killed.</summary>
    public bool IsActive { get; internal set; } = true;

    public bool IsPaused { get; set; }

    internal Action<float>? UpdateCallback { get; private set; }

    internal Action? CompleteCallback { get; private set; }

    public Tween SetDelay(float seconds)
    {
        Delay = System.Math.Max(0f, seconds);
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Number of passes (-1 forever) and how each new pass starts.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopType = type;
        return this;
    }

    public Tween SetRealTime(bool realTime = true)
    {
        UseRealTime = realTime;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    /// <summary>Called after each update with the eased progress of the current pass in [0, 1] (overshoot for back and elastic).</summary>
    public Tween OnUpdate(Action<float> callback)
    {
        UpdateCallback += callback;
        return this;
    }

    /// <summary>Called once when the last pass ends (not when killed).</summary>
    public Tween OnComplete(Action callback)
    {
        CompleteCallback += callback;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (complete)
        {
            if (!Started)
                Begin();
            Elapsed = Delay + Duration;
            SetProgress(Reversed ? 0f : 1f, 1f);
            IsActive = false;
            CompleteCallback?.Invoke();
            return;
        }
        IsActive = false;
    }

    internal bool IsTargetDead => Target is EngineObject o && o.IsDestroyed;

    internal void Begin()
    {
        Started = true;
        if (CaptureFrom is not null)
            From = CaptureFrom();
    }

    internal void SetProgress(float linear, float eased)
    {
        switch (Kind)
        {
            case ValueKind.Shake:
                var fade = 1f - linear;
                var phase = linear * Vibrato * MathF.PI * 2f;
                var offset = new Vector3(
                    MathF.Sin(phase) * ShakeStrength.X,
                    MathF.Sin(phase * 1.3f + 1f) * ShakeStrength.Y,
                    MathF.Sin(phase * 0.7f + 2f) * ShakeStrength.Z) * fade;
                Apply?.Invoke(From + new Vector4(offset, 0));
                break;
            default:
                Apply?.Invoke(From + (To - From) * eased);
                break;
        }
        UpdateCallback?.Invoke(eased);
    }
}
