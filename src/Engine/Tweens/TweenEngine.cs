using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Logging;

namespace HideSeek.Engine.Tweens;

/// <summary>
/// Creates and runs tweens (frame step 5). Values, vectors, colours, positions, Euler rotations, scales,
/// alpha and shakes; each with delay, easing, loops, real-time option, update and completion callbacks.
/// Transform tweens target the transform's game object, so killing by the object cancels them.
/// </summary>
public sealed class TweenEngine
{
    private readonly World world;
    private readonly List<Tween> tweens;
    private int nextId = 1;
    private bool warnedCapacity;

    internal TweenEngine(World world)
    {
        this.world = world;
        tweens = new List<Tween>(Capacity);
    }

    /// <summary>Room for simultaneous tweens; more still run but a warning is logged once.</summary>
    public int Capacity { get; private set; } = 400;

    /// <summary>Tweens currently running (not completed or killed).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in tweens)
                if (t.IsActive)
                    n++;
            return n;
        }
    }

    /// <summary>Reserves room for <paramref name="capacity"/> simultaneous tweens.</summary>
    public void Init(int capacity)
    {
        Capacity = capacity;
        tweens.Capacity = System.Math.Max(tweens.Capacity, capacity);
    }

    /// <summary>Tween of a free float from <paramref name="from"/> to <paramref name="to"/>; <paramref name="setter"/> gets each value.</summary>
    public Tween Value(float from, float to, float duration, Action<float> setter) =>
        Add(Tween.ValueKind.Float, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), duration, v => setter(v.X), null, null);

    public Tween Value(Vector3 from, Vector3 to, float duration, Action<Vector3> setter) =>
        Add(Tween.ValueKind.Vector, new Vector4(from, 0), new Vector4(to, 0), duration, v => setter(new Vector3(v.X, v.Y, v.Z)), null, null);

    public Tween Value(Core.Color from, Core.Color to, float duration, Action<Core.Color> setter) =>
        Add(Tween.ValueKind.Color, from.ToVector4(), to.ToVector4(), duration, v => setter(Core.Color.FromVector4(v)), null, null);

    /// <summary>Moves a transform's world position.</summary>
    public Tween Move(Transform t, Vector3 to, float duration) =>
        Add(Tween.ValueKind.Vector, default, new Vector4(to, 0), duration, v => t.Position = Xyz(v), () => new Vector4(t.Position, 0), t.GameObject);

    /// <summary>Moves a transform's local position.</summary>
    public Tween MoveLocal(Transform t, Vector3 to, float duration) =>
        Add(Tween.ValueKind.Vector, default, new Vector4(to, 0), duration, v => t.LocalPosition = Xyz(v), () => new Vector4(t.LocalPosition, 0), t.GameObject);

    /// <summary>Moves only the local y coordinate.</summary>
    public Tween MoveLocalY(Transform t, float to, float duration) =>
        Add(Tween.ValueKind.Float, default, new Vector4(to, 0, 0, 0), duration,
            v => t.LocalPosition = t.LocalPosition with { Y = v.X }, () => new Vector4(t.LocalPosition.Y, 0, 0, 0), t.GameObject);

    /// <summary>Moves only the world y coordinate.</summary>
    public Tween MoveY(Transform t, float to, float duration) =>
        Add(Tween.ValueKind.Float, default, new Vector4(to, 0, 0, 0), duration,
            v => t.Position = t.Position with { Y = v.X }, () => new Vector4(t.Position.Y, 0, 0, 0), t.GameObject);

    /// <summary>Turns a transform's local Euler angles (degrees, interpolated per axis).</summary>
    public Tween RotateLocal(Transform t, Vector3 toEuler, float duration) =>
        Add(Tween.ValueKind.Vector, default, new Vector4(toEuler, 0), duration,
            v => t.LocalEulerAngles = Xyz(v), () => new Vector4(t.LocalEulerAngles, 0), t.GameObject);

    /// <summary>Scales a transform (local scale).</summary>
    public Tween Scale(Transform t, Vector3 to, float duration) =>
        Add(Tween.ValueKind.Vector, default, new Vector4(to, 0), duration, v => t.LocalScale = Xyz(v), () => new Vector4(t.LocalScale, 0), t.GameObject);

    /// <summary>Fades anything with an alpha; targets its game object when it is a component.</summary>
    public Tween Alpha(IHasAlpha target, float to, float duration) =>
        Add(Tween.ValueKind.Float, default, new Vector4(to, 0, 0, 0), duration, v => target.Alpha = v.X,
            () => new Vector4(target.Alpha, 0, 0, 0), TargetOf(target));

    /// <summary>Changes the colour of anything with a colour; targets its game object when it is a component.</summary>
    public Tween Color(IHasColor target, Core.Color to, float duration) =>
        Add(Tween.ValueKind.Color, default, to.ToVector4(), duration, v => target.Color = Core.Color.FromVector4(v),
            () => target.Color.ToVector4(), TargetOf(target));

    /// <summary>Shakes a transform's local position around where it is, fading out; it ends where it began.</summary>
    public Tween ShakePosition(Transform t, Vector3 strength, float duration, int vibrato = 10) =>
        Shake(Add(Tween.ValueKind.Shake, default, default, duration, v => t.LocalPosition = Xyz(v), () => new Vector4(t.LocalPosition, 0), t.GameObject),
            strength, vibrato);

    /// <summary>Shakes a transform's local scale around what it is, fading out; it ends where it began.</summary>
    public Tween ShakeScale(Transform t, Vector3 strength, float duration, int vibrato = 10) =>
        Shake(Add(Tween.ValueKind.Shake, default, default, duration, v => t.LocalScale = Xyz(v), () => new Vector4(t.LocalScale, 0), t.GameObject),
            strength, vibrato);

    /// <summary>Shakes a free vector around <paramref name="origin"/>, fading out.</summary>
    public Tween ShakeVector(Vector3 origin, Vector3 strength, float duration, Action<Vector3> setter, int vibrato = 10) =>
        Shake(Add(Tween.ValueKind.Shake, new Vector4(origin, 0), default, duration, v => setter(Xyz(v)), null, null), strength, vibrato);

    private static Tween Shake(Tween tween, Vector3 strength, int vibrato)
    {
        tween.ShakeStrength = strength;
        tween.Vibrato = System.Math.Max(1, vibrato);
        return tween;
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/> (no completion callbacks).</summary>
    public int Kill(object target)
    {
        var n = 0;
        foreach (var t in tweens)
        {
            if (t.IsActive && ReferenceEquals(t.Target, target))
            {
                t.Kill();
                n++;
            }
        }
        return n;
    }

    /// <summary>Kills the tween with this id; unknown or finished ids are ignored.</summary>
    public bool Kill(int id)
    {
        foreach (var t in tweens)
        {
            if (t.IsActive && t.Id == id)
            {
                t.Kill();
                return true;
            }
        }
        return false;
    }

    /// <summary>Kills every running tween.</summary>
    public void KillAll()
    {
        foreach (var t in tweens)
            t.Kill();
    }

    /// <summary>True while a tween on the target runs.</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in tweens)
            if (t.IsActive && ReferenceEquals(t.Target, target))
                return true;
        return false;
    }

    /// <summary>True while the tween with this id runs.</summary>
    public bool IsTweening(int id)
    {
        foreach (var t in tweens)
            if (t.IsActive && t.Id == id)
                return true;
        return false;
    }

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    private static object TargetOf(object target) => target is Component c ? c.GameObject : target;

    private Tween Add(Tween.ValueKind kind, Vector4 from, Vector4 to, float duration, Action<Vector4> apply, Func<Vector4>? capture, object? target)
    {
        var t = new Tween(nextId++, duration)
        {
            Kind = kind,
            From = from,
            To = to,
            Apply = apply,
            CaptureFrom = capture,
        };
        t.SetTarget(target);
        if (nextId == int.MaxValue)
            nextId = 1;
        if (tweens.Count >= Capacity && !warnedCapacity)
        {
            warnedCapacity = true;
            Log.Warning($"More than {Capacity} tweens are running; raise the capacity with TweenEngine.Init");
        }
        tweens.Add(t);
        return t;
    }

    internal void Update()
    {
        var scaled = world.Time.DeltaTime;
        var real = world.Time.UnscaledDeltaTime;
        var n = tweens.Count;
        for (var i = 0; i < n; i++)
        {
            var t = tweens[i];
            if (!t.IsActive || t.IsPaused)
                continue;
            if (t.IsTargetDead)
            {
                t.IsActive = false;
                continue;
            }
            try
            {
                Step(t, t.UseRealTime ? real : scaled);
            }
            catch (Exception e)
            {
                t.IsActive = false;
                world.ReportException(e, t.Target);
            }
        }
        tweens.RemoveAll(static t => !t.IsActive);
    }

    private static void Step(Tween t, float dt)
    {
        t.Elapsed += dt;
        if (t.Elapsed < t.Delay)
            return;
        if (!t.Started)
            t.Begin();
        var passTime = t.Elapsed - t.Delay;
        if (t.Duration > 0f && passTime < t.Duration)
        {
            Show(t, passTime / t.Duration);
            return;
        }
        Show(t, 1f);
        if (!t.IsActive)
            return;
        t.PassesDone++;
        if (t.Loops >= 0 && t.PassesDone >= t.Loops)
        {
            t.IsActive = false;
            t.CompleteCallback?.Invoke();
            return;
        }
        // Next pass starts now; carry the overshoot (at most one pass per frame).
        var carry = t.Duration > 0f ? System.Math.Min(passTime - t.Duration, t.Duration * 0.999f) : 0f;
        t.Elapsed = t.Delay + carry;
        if (t.LoopType == LoopType.Yoyo)
            t.Reversed = !t.Reversed;
    }

    private static void Show(Tween t, float passProgress)
    {
        var linear = t.Reversed ? 1f - passProgress : passProgress;
        t.SetProgress(linear, t.Kind == Tween.ValueKind.Shake ? linear : Easing.Evaluate(t.Ease, linear));
    }
}
