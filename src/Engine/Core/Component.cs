using System.Collections;
using HideSeek.Engine.Physics;
using HideSeek.Engine.Routines;
using HideSeek.Engine.Time;

namespace HideSeek.Engine.Core;

/// <summary>
/// Behaviour attached to a game object. The world calls the hooks in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component first exists in an active hierarchy (at once for
/// <see cref="GameObject.AddComponent{T}"/>; after all fields are set for copies and loaded content);</item>
/// <item><see cref="OnEnable"/> each time it becomes enabled in an active hierarchy;</item>
/// <item><see cref="Start"/> once, at the start of the next frame's update, before its first <see cref="Update"/>;</item>
/// <item>every frame: <see cref="Update"/>, then (in physics steps) <see cref="FixedUpdate"/> and the trigger hooks,
/// then <see cref="LateUpdate"/>;</item>
/// <item><see cref="OnDisable"/> when disabled or deactivated, and before destruction;</item>
/// <item><see cref="OnDestroy"/> at the end of the frame it was destroyed in, if it had awoken.</item>
/// </list>
/// Timed routines and delayed calls stop when the component is disabled or destroyed.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    internal bool IsAwake;
    internal bool IsStarted;
    internal bool IsEnabledActive;
    internal bool IsStartQueued;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int FixedUpdateSlot = -1;
    internal List<Routine>? Routines;
    internal TypeInfoCache Info = null!;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The world the object lives in.</summary>
    public World World => GameObject.World;

    /// <summary>The world's clocks.</summary>
    public GameTime Time => GameObject.World.Time;

    /// <summary>Shortcut to the object's name.</summary>
    public override string Name
    {
        get => GameObject?.Name ?? "";
        set => GameObject.Name = value;
    }

    /// <summary>Shortcut to the object's tag.</summary>
    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    /// <summary>Whether this component takes part in the frame. A disabled component keeps its state.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            World.RefreshEnabledState(this);
        }
    }

    internal void SetEnabledRaw(bool value) => enabled = value;

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && GameObject.ActiveInHierarchy && !IsDestroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Starts a timed routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Stops one of this component's routines; a finished or foreign routine is ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
            routine.Stop();
    }

    /// <summary>Stops every routine and delayed call of this component.</summary>
    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls the named parameterless method of this component after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => World.Routines.Invoke(this, methodName, delay, -1);

    /// <summary>Calls the named method after a delay, then again every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        World.Routines.Invoke(this, methodName, delay, repeatRate);

    /// <summary>Calls a delegate after a delay in scaled seconds (real seconds when <paramref name="realTime"/>).</summary>
    public Routine Invoke(Action action, float delay, bool realTime = false) =>
        World.Routines.Start(this, RoutineScheduler.Delayed(action, delay, realTime));

    /// <summary>Cancels pending delayed calls of the named method (all of them when no name is given).</summary>
    public void CancelInvoke(string? methodName = null) => World.Routines.CancelInvoke(this, methodName);

    /// <summary>True while a delayed call of the named method is pending.</summary>
    public bool IsInvoking(string methodName) => World.Routines.IsInvoking(this, methodName);

    /// <summary>Makes a live copy of a template or object in the active scene.</summary>
    protected GameObject Instantiate(GameObject template, Transform? parent = null) => World.Instantiate(template, parent);

    /// <summary>Makes a copy at a world position and rotation.</summary>
    protected GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        World.Instantiate(template, position, rotation, parent);

    /// <summary>Destroys an object or component at the end of this frame, or after a delay in scaled seconds.</summary>
    protected void Destroy(EngineObject? obj, float delay = 0) => World.Destroy(obj, delay);
}
