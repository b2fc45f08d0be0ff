using HideSeek.Engine.Core;
using HideSeek.Engine.Logging;

namespace HideSeek.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on one object: the current state and normalised time of each
/// layer, parameter values, state hooks and clip events. Advanced by the <see cref="AnimationSystem"/> each
/// frame while enabled, or by <see cref="Evaluate"/>. Each layer step: enter hooks of a newly entered state,
/// transitions whose conditions hold, then time advances by frame time x <see cref="Speed"/> x state speed,
/// raising the clip events it passes and stopping at the first exit-time transition on the way, whose target
/// state then gets the time that is left. Events and hooks go to components on this object
/// (<see cref="IAnimationEventReceiver"/>, <see cref="IAnimationPoseTarget"/>) and to hooks added by code or
/// named in the file.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>State changes one layer may make in one update; a cycle of zero-time transitions stops here.</summary>
    public const int MaxStateChangesPerUpdate = 32;

    /// <summary>Loop passes whose events one update raises; a longer jump raises only the last ones.</summary>
    public const int MaxEventPassesPerUpdate = 8;

    /// <summary>The controller to play; shared, never changed by play.</summary>
    public AnimatorController? Controller;

    /// <summary>When false, disabling the animator sends every layer back to its entry state and resets parameters.</summary>
    public bool KeepStateOnDisable;

    private readonly List<IAnimationEventReceiver> receivers = [];
    private readonly List<IAnimationPoseTarget> poseTargets = [];
    private int targetsForComponentCount = -1;
    private AnimatorController? bound;
    private LayerRun[] layers = [];
    private bool[] values = [];
    private List<IAnimatorStateHook>?[][] hooks = [];
    private float speed = 1;
    private HashSet<string>? warned;
    private Recording? recording;
    private bool isRecording;
    private int playbackFrame = -1;

    // Frame times summed in floats miss an exit time of exactly 1 by a hair; this closes the gap.
    private const double ExitTolerance = 1e-5;

    internal int SystemSlot = -1;

    /// <summary>Playback speed of every layer: 0 freezes time and exit-time transitions; negative values count as 0.</summary>
    public float Speed
    {
        get => speed;
        set => speed = value;
    }

    public int LayerCount => EnsureBound() ? layers.Length : 0;

    /// <summary>True while the recorder is keeping frames.</summary>
    public bool IsRecording => isRecording;

    /// <summary>True while recorded frames are shown instead of the live state.</summary>
    public bool IsInPlayback => playbackFrame >= 0;

    protected internal override void Awake() => EnsureBound();

    protected internal override void OnEnable() => AnimationSystem.Of(World).Add(this);

    protected internal override void OnDisable()
    {
        World.GetSystem<AnimationSystem>()?.Remove(this);
        if (!KeepStateOnDisable)
            Rebind();
    }

    /// <summary>True when the layer has a state of that name.</summary>
    public bool HasState(int layer, string state) => StateIndex(layer, state) >= 0;

    /// <summary>Starts <paramref name="state"/> on the layer from a normalised time (restarting it when it already plays).</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0)
    {
        if (!EnsureBound())
            return;
        if ((uint)layer >= (uint)layers.Length)
        {
            Warn($"layer {layer}", $"has no layer {layer}");
            return;
        }
        var index = bound!.LayerArray[layer].IndexOf(state);
        if (index < 0)
        {
            Warn(layer + "/" + state, $"has no state \"{state}\" on layer {layer}");
            return;
        }
        var run = layers[layer];
        run.Previous = -1;
        Enter(run, index, float.IsFinite(normalizedTime) ? normalizedTime : 0);
    }

    /// <summary>What the layer plays now (the recorded frame while in playback).</summary>
    public AnimatorStateInfo GetCurrentState(int layer)
    {
        if (!EnsureBound() || (uint)layer >= (uint)layers.Length)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"animator \"{Name}\" has {LayerCount} layers");
        var states = bound!.LayerArray[layer].StateArray;
        if (playbackFrame >= 0)
        {
            var f = recording!.At(playbackFrame, layer);
            return new AnimatorStateInfo(states[f.State], f.Time);
        }
        var run = layers[layer];
        return new AnimatorStateInfo(states[run.State], (float)run.Time);
    }

    /// <summary>
    /// True while the layer blends out of the state it left through a transition with a duration;
    /// <paramref name="weight"/> is how much of the old pose is left (1 down to 0).
    /// </summary>
    public bool TryGetFade(int layer, out AnimatorStateInfo previous, out float weight)
    {
        previous = default;
        weight = 0;
        if (!EnsureBound() || (uint)layer >= (uint)layers.Length || playbackFrame >= 0)
            return false;
        var run = layers[layer];
        if (run.Previous < 0 || run.FadeElapsed >= run.FadeDuration)
            return false;
        previous = new AnimatorStateInfo(bound!.LayerArray[layer].StateArray[run.Previous], run.PreviousTime);
        weight = 1f - run.FadeElapsed / run.FadeDuration;
        return true;
    }

    public void SetTrigger(string name) => SetParameter(name, AnimatorParameterKind.Trigger, true);

    public void ResetTrigger(string name) => SetParameter(name, AnimatorParameterKind.Trigger, false);

    public void SetBool(string name, bool value) => SetParameter(name, AnimatorParameterKind.Bool, value);

    /// <summary>Value of a bool, or whether a trigger is set; false for unknown names.</summary>
    public bool GetBool(string name)
    {
        if (!EnsureBound())
            return false;
        var i = bound!.ParameterIndex(name);
        return i >= 0 && values[i];
    }

    public bool HasParameter(string name) => EnsureBound() && bound!.ParameterIndex(name) >= 0;

    /// <summary>Back to the start: every layer in its entry state at time 0 (its hooks told again), parameters at their defaults.</summary>
    public void Rebind()
    {
        StopPlayback();
        if (!EnsureBound())
            return;
        ResetRuns();
    }

    /// <summary>Attaches a hook to a state; it is told on every later entry into that state.</summary>
    public void AddStateHook(int layer, string state, IAnimatorStateHook hook)
    {
        var index = StateIndex(layer, state);
        if (index < 0)
            throw new ArgumentException($"animator \"{Name}\" has no state \"{state}\" on layer {layer}", nameof(state));
        (hooks[layer][index] ??= []).Add(hook);
    }

    public bool RemoveStateHook(int layer, string state, IAnimatorStateHook hook)
    {
        var index = StateIndex(layer, state);
        return index >= 0 && hooks[layer][index]?.Remove(hook) == true;
    }

    /// <summary>Hooks on a state, those named in the file first.</summary>
    public IReadOnlyList<IAnimatorStateHook> GetStateHooks(int layer, string state)
    {
        var index = StateIndex(layer, state);
        return index >= 0 && hooks[layer][index] is { } list ? list : [];
    }

    /// <summary>
    /// Advances every layer by <paramref name="deltaSeconds"/> (scaled by <see cref="Speed"/>) and poses the
    /// model. 0 seconds enters pending states and applies the pose now without moving time.
    /// </summary>
    public void Evaluate(float deltaSeconds)
    {
        if (!EnsureBound())
            return;
        RefreshTargets();
        if (playbackFrame < 0)
        {
            var dt = deltaSeconds > 0 ? deltaSeconds : 0f;
            var runs = layers;
            for (var i = 0; i < runs.Length; i++)
            {
                RunLayer(i, dt);
                if (layers != runs)
                    return; // the controller was swapped by a hook or receiver
            }
            if (isRecording)
                Record(dt);
        }
        for (var i = 0; i < poseTargets.Count; i++)
        {
            try
            {
                poseTargets[i].ApplyPose(this);
            }
            catch (Exception e)
            {
                World.ReportException(e, poseTargets[i]);
            }
        }
    }

    // ---- recorder ------------------------------------------------------------------------------

    /// <summary>Starts keeping the state of each update, up to <paramref name="frames"/> updates.</summary>
    public void StartRecording(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        StopPlayback();
        if (!EnsureBound())
            return;
        recording = new Recording(frames, layers.Length);
        isRecording = true;
    }

    public void StopRecording() => isRecording = false;

    /// <summary>Seconds of recorded updates.</summary>
    public float RecordedSeconds => recording?.Seconds ?? 0;

    /// <summary>Shows recorded frames instead of the live state; nothing happens when nothing was recorded.</summary>
    public void StartPlayback()
    {
        if (recording is null || recording.Count == 0)
            return;
        isRecording = false;
        playbackFrame = 0;
    }

    /// <summary>Shows the recorded frame at this many seconds from the start of the recording.</summary>
    public void SetPlaybackTime(float seconds)
    {
        if (playbackFrame >= 0)
            playbackFrame = recording!.FrameAt(seconds);
    }

    /// <summary>Leaves playback and recording and returns to the live state; safe when neither runs.</summary>
    public void StopPlayback()
    {
        playbackFrame = -1;
        isRecording = false;
    }

    // ---- the state machine ---------------------------------------------------------------------

    private void RunLayer(int li, float dt)
    {
        var run = layers[li];
        var layer = bound!.LayerArray[li];
        var remaining = (double)dt;
        if (run.Previous >= 0)
            run.FadeElapsed += dt * (speed > 0 ? speed : 0f);

        for (var changes = 0; changes <= MaxStateChangesPerUpdate; changes++)
        {
            if (run.EnterPending)
            {
                run.EnterPending = false;
                var v = run.Version;
                NotifyEnter(li, run);
                if (run.Version != v || layers[li] != run)
                    continue;
            }
            var state = layer.StateArray[run.State];
            var taken = FirstReadyTransition(layer.AnyStateArray, run, anyState: true)
                ?? FirstReadyTransition(state.TransitionArray, run, anyState: false);
            if (taken is not null)
            {
                Take(run, taken);
                continue;
            }
            var rate = (speed > 0 ? speed : 0f) * state.Speed / state.Length;
            if (remaining <= 0 || !(rate > 0))
                return;
            var t0 = run.Time;
            var t1 = t0 + remaining * rate;
            var exit = EarliestExit(layer, state, run, t0, t1, out var at);
            var end = exit is not null ? at : t1;
            var version = run.Version;
            var inclusive = run.FromInclusive;
            run.Time = end;
            run.FromInclusive = false;
            RaiseEvents(state, run, t0, end, inclusive);
            if (run.Version != version || layers[li] != run)
            {
                remaining = 0; // a receiver changed the state; the new state starts with the next update
                continue;
            }
            remaining = exit is not null ? System.Math.Max(0, remaining - (end - t0) / rate) : 0;
            if (exit is null)
                return;
            if (ConditionsHold(exit))
                Take(run, exit);
        }
    }

    /// <summary>First transition without an exit time whose conditions hold.</summary>
    private AnimatorTransition? FirstReadyTransition(AnimatorTransition[] transitions, LayerRun run, bool anyState)
    {
        for (var i = 0; i < transitions.Length; i++)
        {
            var t = transitions[i];
            if (t.ExitTime is not null || (anyState && t.Target == run.State))
                continue;
            if (ConditionsHold(t))
                return t;
        }
        return null;
    }

    private AnimatorTransition? EarliestExit(AnimatorLayer layer, AnimatorState state, LayerRun run, double t0, double t1, out double at)
    {
        AnimatorTransition? best = null;
        at = double.MaxValue;
        Consider(layer.AnyStateArray, true, ref best, ref at);
        Consider(state.TransitionArray, false, ref best, ref at);
        return best;

        void Consider(AnimatorTransition[] list, bool anyState, ref AnimatorTransition? best, ref double at)
        {
            for (var i = 0; i < list.Length; i++)
            {
                var t = list[i];
                if (t.ExitTime is not { } exit || (anyState && t.Target == run.State) || !ConditionsHold(t))
                    continue;
                // On a loop an exit time inside the clip comes round once per pass.
                double p = exit;
                if (state.Loop && exit < 1 && t0 > exit)
                    p = exit + System.Math.Ceiling(t0 - exit);
                if (p >= t0 && p <= t1 + ExitTolerance && p < at)
                {
                    best = t;
                    at = p;
                }
            }
        }
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        var cs = t.ConditionArray;
        for (var i = 0; i < cs.Length; i++)
            if (values[cs[i].Parameter] != cs[i].Value)
                return false;
        return true;
    }

    private void Take(LayerRun run, AnimatorTransition t)
    {
        var cs = t.ConditionArray;
        var parameters = bound!.ParameterArray;
        for (var i = 0; i < cs.Length; i++)
            if (parameters[cs[i].Parameter].Kind == AnimatorParameterKind.Trigger)
                values[cs[i].Parameter] = false;
        if (t.Duration > 0)
        {
            run.Previous = run.State;
            run.PreviousTime = (float)run.Time;
            run.FadeDuration = t.Duration;
            run.FadeElapsed = 0;
        }
        else
        {
            run.Previous = -1;
        }
        Enter(run, t.Target, 0);
    }

    private static void Enter(LayerRun run, int state, float time)
    {
        run.State = state;
        run.Time = time;
        run.Version++;
        run.EnterPending = true;
        run.FromInclusive = true;
    }

    private void NotifyEnter(int li, LayerRun run)
    {
        var list = hooks[li][run.State];
        if (list is null || list.Count == 0)
            return;
        var info = new AnimatorStateInfo(bound!.LayerArray[li].StateArray[run.State], (float)run.Time);
        var v = run.Version;
        for (var i = 0; i < list.Count && run.Version == v; i++)
        {
            try
            {
                list[i].OnStateEnter(this, info, li);
            }
            catch (Exception e)
            {
                World.ReportException(e, list[i]);
            }
        }
    }

    /// <summary>Raises the clip events passed in [t0, t1] ((t0, t1] once the state has advanced), stopping if one changes the state.</summary>
    private void RaiseEvents(AnimatorState state, LayerRun run, double t0, double t1, bool inclusive)
    {
        var version = run.Version;
        var events = state.EventArray;
        if (events.Length == 0 || receivers.Count == 0)
            return;
        if (!state.Loop)
        {
            for (var i = 0; i < events.Length && run.Version == version; i++)
                RaiseIfPassed(events[i], events[i].NormalizedTime, t0, t1, inclusive);
            return;
        }
        var first = System.Math.Floor(t0);
        var last = System.Math.Floor(t1);
        if (last - first > MaxEventPassesPerUpdate)
            first = last - MaxEventPassesPerUpdate;
        for (var pass = first; pass <= last; pass++)
            for (var i = 0; i < events.Length && run.Version == version; i++)
                RaiseIfPassed(events[i], pass + events[i].NormalizedTime, t0, t1, inclusive);
    }

    private void RaiseIfPassed(AnimationClipEvent e, double at, double t0, double t1, bool inclusive)
    {
        if (at > t1 || at < t0 || (at == t0 && !inclusive))
            return;
        for (var r = 0; r < receivers.Count; r++)
        {
            try
            {
                receivers[r].OnAnimationEvent(e.Code);
            }
            catch (Exception ex)
            {
                World.ReportException(ex, receivers[r]);
            }
        }
    }

    // ---- binding -------------------------------------------------------------------------------

    private int StateIndex(int layer, string state) =>
        EnsureBound() && (uint)layer < (uint)layers.Length ? bound!.LayerArray[layer].IndexOf(state) : -1;

    private bool EnsureBound()
    {
        if (ReferenceEquals(bound, Controller))
            return bound is not null;
        StopPlayback();
        recording = null;
        bound = null;
        layers = [];
        values = [];
        hooks = [];
        if (Controller is not { } controller)
            return false;
        // Hooks from the file are made first: a bad one leaves the animator unbound and reports again on the next call.
        var ls = controller.LayerArray;
        var newHooks = new List<IAnimatorStateHook>?[ls.Length][];
        for (var i = 0; i < ls.Length; i++)
        {
            var states = ls[i].StateArray;
            newHooks[i] = new List<IAnimatorStateHook>?[states.Length];
            for (var s = 0; s < states.Length; s++)
            {
                var definitions = states[s].Hooks;
                if (definitions.Count == 0)
                    continue;
                var list = new List<IAnimatorStateHook>(definitions.Count);
                foreach (var definition in definitions)
                    list.Add(StateHookTypes.Create(definition));
                newHooks[i][s] = list;
            }
        }
        bound = controller;
        hooks = newHooks;
        layers = new LayerRun[ls.Length];
        for (var i = 0; i < ls.Length; i++)
            layers[i] = new LayerRun();
        values = new bool[controller.ParameterArray.Length];
        ResetRuns();
        return true;
    }

    private void ResetRuns()
    {
        var ls = bound!.LayerArray;
        for (var i = 0; i < layers.Length; i++)
        {
            layers[i].Previous = -1;
            Enter(layers[i], ls[i].Entry, 0);
        }
        var ps = bound.ParameterArray;
        for (var i = 0; i < values.Length; i++)
            values[i] = ps[i].Default;
    }

    private void SetParameter(string name, AnimatorParameterKind kind, bool value)
    {
        if (!EnsureBound())
            return;
        var i = bound!.ParameterIndex(name);
        if (i < 0 || bound.ParameterArray[i].Kind != kind)
        {
            Warn("p/" + name, $"has no {(kind == AnimatorParameterKind.Trigger ? "trigger" : "bool")} parameter \"{name}\"");
            return;
        }
        values[i] = value;
    }

    private void RefreshTargets()
    {
        var count = GameObject.Components.Count;
        if (count == targetsForComponentCount)
            return;
        targetsForComponentCount = count;
        receivers.Clear();
        poseTargets.Clear();
        GameObject.GetComponents(receivers);
        GameObject.GetComponents(poseTargets);
    }

    /// <summary>Each missing name is logged once per animator: content asking for what the controller lacks.</summary>
    private void Warn(string key, string problem)
    {
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(key))
            Log.Warning($"Animator \"{Name}\" ({bound?.Name}) {problem}");
    }

    private void Record(float dt)
    {
        var rec = recording!;
        if (rec.Count == rec.Capacity)
        {
            isRecording = false;
            return;
        }
        rec.Append(dt, layers);
    }

    private sealed class LayerRun
    {
        public int State;
        public double Time;
        public int Version;
        public bool EnterPending;
        public bool FromInclusive;
        public int Previous = -1;
        public float PreviousTime;
        public float FadeDuration;
        public float FadeElapsed;
    }

    private readonly record struct RecordedLayer(int State, float Time);

    /// <summary>Fixed-size store of recorded updates, allocated once when recording starts.</summary>
    private sealed class Recording(int capacity, int layerCount)
    {
        private readonly RecordedLayer[] frames = new RecordedLayer[capacity * layerCount];
        private readonly float[] ends = new float[capacity];

        public int Capacity => capacity;

        public int Count { get; private set; }

        public float Seconds => Count == 0 ? 0 : ends[Count - 1];

        public RecordedLayer At(int frame, int layer) => frames[frame * layerCount + layer];

        public void Append(float dt, LayerRun[] runs)
        {
            for (var i = 0; i < layerCount; i++)
                frames[Count * layerCount + i] = new RecordedLayer(runs[i].State, (float)runs[i].Time);
            ends[Count] = Seconds + dt;
            Count++;
        }

        public int FrameAt(float seconds)
        {
            for (var i = 0; i < Count; i++)
                if (ends[i] >= seconds)
                    return i;
            return Count - 1;
        }
    }
}
