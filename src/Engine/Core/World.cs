using System.Numerics;
using HideSeek.Engine.Content;
using HideSeek.Engine.Logging;
using HideSeek.Engine.Routines;
using HideSeek.Engine.Scenes;
using HideSeek.Engine.Time;
using HideSeek.Engine.Tweens;

namespace HideSeek.Engine.Core;

/// <summary>
/// One running engine: scenes and their objects, clocks, routines, tweens, content and systems.
/// <see cref="Step"/> runs one frame, in this order:
/// <list type="number">
/// <item>input is sampled (systems' <see cref="EngineSystem.SampleInput"/>);</item>
/// <item>before-first-frame hooks (<see cref="Component.Start"/>) of components enabled since the last frame,
/// including those created by other Start hooks (creation hooks, <see cref="Component.Awake"/>, ran when they were created);</item>
/// <item>every-frame updates (<see cref="Component.Update"/>);</item>
/// <item>timed routines waiting on frames, time or conditions, and delayed calls;</item>
/// <item>tweens, then systems' <see cref="EngineSystem.FrameUpdate"/> (animation);</item>
/// <item>zero or more fixed physics steps of <see cref="GameTime.FixedDeltaTime"/> scaled seconds: components'
/// <see cref="Component.FixedUpdate"/>, then systems' <see cref="EngineSystem.FixedStep"/> (world step, trigger callbacks);</item>
/// <item>after-update hooks (<see cref="Component.LateUpdate"/>), end-of-frame routines, systems' <see cref="EngineSystem.EndOfFrame"/>;</item>
/// <item>the destruction queue, then pending scene loads and unloads;</item>
/// <item>drawing, done by the window host after <see cref="Step"/> returns.</item>
/// </list>
/// </summary>
public sealed class World
{
    [ThreadStatic]
    private static World? current;

    private readonly List<EngineSystem> systems = [];
    private readonly Queue<Component> startQueue = new();
    private readonly UpdateList updates = new(static c => ref c.UpdateSlot);
    private readonly UpdateList lateUpdates = new(static c => ref c.LateUpdateSlot);
    private readonly UpdateList fixedUpdates = new(static c => ref c.FixedUpdateSlot);
    private readonly List<EngineObject> destroyQueue = [];
    private float fixedAccumulator;

    /// <summary>Creates a world and makes it the current one on this thread.</summary>
    public World(string contentRoot = "")
    {
        Time = new GameTime();
        Routines = new RoutineScheduler(this);
        Tweens = new TweenEngine(this);
        Content = new ContentLibrary(this, contentRoot);
        Scenes = new SceneManager(this);
        current = this;
    }

    /// <summary>The world running on this thread.</summary>
    public static World Current => current ?? throw new InvalidOperationException("no world has been created on this thread");

    /// <summary>True when a world exists on this thread.</summary>
    public static bool HasCurrent => current is not null;

    public GameTime Time { get; }

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public TweenEngine Tweens { get; }

    public ContentLibrary Content { get; }

    /// <summary>Exceptions thrown by hooks and routines, caught and logged so one component cannot stop the frame.</summary>
    public int HookExceptionCount { get; private set; }

    /// <summary>Raised for every exception a hook or routine threw.</summary>
    public event Action<Exception>? HookFailed;

    /// <summary>True once <see cref="Shutdown"/> has begun.</summary>
    public bool IsShuttingDown { get; private set; }

    /// <summary>Makes this world the current one on the calling thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Adds a system; it joins the frame at once.</summary>
    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.World = this;
        systems.Add(system);
        system.Added();
        return system;
    }

    /// <summary>First system of the type, or null.</summary>
    public T? GetSystem<T>() where T : class
    {
        foreach (var s in systems)
            if (s is T t)
                return t;
        return null;
    }

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real seconds.</summary>
    public void Step(float realDeltaSeconds)
    {
        current = this;
        Time.BeginFrame(realDeltaSeconds);

        for (var i = 0; i < systems.Count; i++)
            Guard(systems[i], static s => s.SampleInput());

        RunStarts();

        RunList(updates, static c => c.Update());

        Routines.RunFramePhase();

        Tweens.Update();
        for (var i = 0; i < systems.Count; i++)
            Guard(systems[i], static s => s.FrameUpdate());

        RunFixedSteps();

        RunList(lateUpdates, static c => c.LateUpdate());
        Routines.RunEndOfFrame();
        for (var i = 0; i < systems.Count; i++)
            Guard(systems[i], static s => s.EndOfFrame());

        ProcessDestroyQueue();
        Scenes.ProcessPending();

        updates.Compact();
        lateUpdates.Compact();
        fixedUpdates.Compact();
    }

    /// <summary>Tears the world down: systems stop; objects are left to the collector.</summary>
    public void Shutdown()
    {
        IsShuttingDown = true;
        for (var i = 0; i < systems.Count; i++)
            Guard(systems[i], static s => s.Shutdown());
        if (current == this)
            current = null;
    }

    private void RunStarts()
    {
        while (startQueue.Count > 0)
        {
            var c = startQueue.Dequeue();
            c.IsStartQueued = false;
            if (!c.IsEnabledActive || c.IsStarted || c.IsDestroyed)
                continue;
            c.IsStarted = true;
            Guard(c, static c => c.Start());
            if (c.IsEnabledActive)
                RegisterUpdates(c);
        }
    }

    private void RunList(UpdateList list, Action<Component> hook)
    {
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            if (c is not null && !c.IsDestroyed)
                Guard(c, hook);
        }
    }

    private void RunFixedSteps()
    {
        var dt = Time.FixedDeltaTime;
        fixedAccumulator += Time.DeltaTime;
        var guard = 0;
        while (fixedAccumulator >= dt - 1e-6f && guard++ < 32)
        {
            fixedAccumulator -= dt;
            Time.FixedTime += dt;
            Time.InFixedStep = true;
            RunList(fixedUpdates, static c => c.FixedUpdate());
            for (var i = 0; i < systems.Count; i++)
                Guard(systems[i], dt, static (s, d) => s.FixedStep(d));
            Time.InFixedStep = false;
        }
        if (fixedAccumulator < 0)
            fixedAccumulator = 0;
    }

    // ---- lifecycle ----------------------------------------------------------------------------

    internal void OnActivationChanged(GameObject go, bool wasActive)
    {
        var now = go.ActiveInHierarchy;
        if (now == wasActive)
            return;
        if (now)
            ActivateTree(go);
        else
            DeactivateTree(go);
    }

    private void ActivateTree(GameObject go)
    {
        if (!go.ActiveInHierarchy)
            return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            ActivateComponent(comps[i]);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf)
                ActivateTree(child);
        }
    }

    private void DeactivateTree(GameObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsEnabledActive)
                DisableComponent(c);
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf)
                DeactivateTree(child);
        }
    }

    internal void ActivateComponent(Component c)
    {
        if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
            return;
        if (!c.IsAwake)
        {
            c.IsAwake = true;
            Guard(c, static c => c.Awake());
        }
        if (c.Enabled && !c.IsEnabledActive && !c.IsDestroyed && c.GameObject.ActiveInHierarchy)
            EnableComponent(c);
    }

    internal void RefreshEnabledState(Component c)
    {
        if (c.IsDestroyed || c.GameObject.IsTemplate || !c.GameObject.ActiveInHierarchy)
            return;
        if (c.Enabled && !c.IsEnabledActive)
            ActivateComponent(c);
        else if (!c.Enabled && c.IsEnabledActive)
            DisableComponent(c);
    }

    private void EnableComponent(Component c)
    {
        c.IsEnabledActive = true;
        Guard(c, static c => c.OnEnable());
        if (!c.IsEnabledActive)
            return;
        if (c.IsStarted)
        {
            RegisterUpdates(c);
        }
        else if (!c.IsStartQueued)
        {
            c.IsStartQueued = true;
            startQueue.Enqueue(c);
        }
    }

    private void DisableComponent(Component c)
    {
        c.IsEnabledActive = false;
        updates.Remove(c);
        lateUpdates.Remove(c);
        fixedUpdates.Remove(c);
        Routines.StopAll(c);
        Guard(c, static c => c.OnDisable());
    }

    private void RegisterUpdates(Component c)
    {
        if (c.Info.HasUpdate)
            updates.Add(c);
        if (c.Info.HasLateUpdate)
            lateUpdates.Add(c);
        if (c.Info.HasFixedUpdate)
            fixedUpdates.Add(c);
    }

    internal void Reparent(Transform child, Transform? parent, int index = -1)
    {
        var go = child.GameObject;
        var wasActive = go.ActiveInHierarchy;
        var oldScene = go.Scene;
        if (child.Parent is null)
            oldScene?.RemoveRoot(go);
        child.LinkParent(parent, index);
        if (parent is null && !go.IsTemplateRoot)
            (oldScene ?? Scenes.CreationScene).AddRoot(go);
        OnActivationChanged(go, wasActive);
    }

    // ---- creation and destruction -------------------------------------------------------------

    /// <summary>Creates an empty template object (inactive, in no scene) for code-built prefabs.</summary>
    public GameObject CreateTemplate(string name) => new(this, name, template: true);

    /// <summary>Creates an object in the active scene (or under <paramref name="parent"/>).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name, template: true);
        Attach(go, parent, null);
        return go;
    }

    /// <summary>Copies a template or live object (deep, with internal references remapped) into the active scene.</summary>
    public GameObject Instantiate(GameObject source, Transform? parent = null)
    {
        var copy = TemplateCloner.Clone(this, source);
        Attach(copy, parent, null);
        return copy;
    }

    /// <summary>Copies a template into the scene switched off: no creation hook runs until it is activated.</summary>
    public GameObject InstantiateInactive(GameObject source, Transform? parent = null)
    {
        var copy = TemplateCloner.Clone(this, source);
        copy.ActiveSelfRaw = false;
        Attach(copy, parent, null);
        return copy;
    }

    /// <summary>Copies a template and places the copy at a world pose.</summary>
    public GameObject Instantiate(GameObject source, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = TemplateCloner.Clone(this, source);
        copy.Transform.SetPositionAndRotation(position, rotation);
        Attach(copy, parent, null);
        if (parent is not null)
            copy.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    /// <summary>Moves a staged template copy into a scene (or under a parent) and runs its creation hooks.</summary>
    internal void Attach(GameObject staged, Transform? parent, Scene? scene)
    {
        staged.IsTemplateRoot = false;
        if (parent is not null)
        {
            staged.Transform.LinkParent(parent);
        }
        else
        {
            (scene ?? Scenes.CreationScene).AddRoot(staged);
        }
        if (staged.ActiveInHierarchy)
            ActivateTree(staged);
    }

    internal void ActivateRoot(GameObject go)
    {
        if (go.ActiveInHierarchy)
            ActivateTree(go);
    }

    /// <summary>Queues an object or component for destruction at the end of this frame (or after a delay in scaled seconds).</summary>
    public void Destroy(EngineObject? obj, float delay = 0)
    {
        if (obj is null || obj.IsDestroyed || obj.IsPendingDestroy)
            return;
        if (obj is Transform)
            throw new InvalidOperationException("a transform cannot be destroyed on its own; destroy its game object");
        if (delay > 0)
        {
            Routines.Start(null, RoutineScheduler.Delayed(() => Destroy(obj), delay, realTime: false));
            return;
        }
        obj.IsPendingDestroy = true;
        destroyQueue.Add(obj);
    }

    /// <summary>Destroys at once, running the hooks now. For tools and teardown; play code uses <see cref="Destroy"/>.</summary>
    public void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        if (obj is GameObject go)
            DestroyGameObjectNow(go);
        else if (obj is Component c)
            DestroyComponentNow(c);
    }

    private void ProcessDestroyQueue()
    {
        for (var i = 0; i < destroyQueue.Count; i++)
            DestroyImmediate(destroyQueue[i]);
        destroyQueue.Clear();
    }

    private void DestroyGameObjectNow(GameObject go)
    {
        if (go.ActiveInHierarchy)
            DeactivateTree(go);
        MarkDestroyed(go);
        var t = go.Transform;
        if (t.Parent is not null)
            t.LinkParent(null);
        else
            go.Scene?.RemoveRoot(go);
    }

    private void MarkDestroyed(GameObject go)
    {
        var comps = go.Components;
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            var c = comps[i];
            Routines.StopAll(c);
            if (c.IsAwake)
                Guard(c, static c => c.OnDestroy());
            c.IsDestroyed = true;
        }
        go.IsDestroyed = true;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            MarkDestroyed(children[i].GameObject);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsEnabledActive)
            DisableComponent(c);
        Routines.StopAll(c);
        if (c.IsAwake)
            Guard(c, static c => c.OnDestroy());
        c.IsDestroyed = true;
        c.GameObject.DetachComponent(c);
    }

    /// <summary>Keeps an object's root alive across single scene loads (moves it to the persistent scene).</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.IsTemplateRoot)
            return;
        var persistent = Scenes.PersistentScene;
        if (root.RootScene == persistent)
            return;
        root.RootScene?.RemoveRoot(root);
        persistent.AddRoot(root);
    }

    // ---- queries --------------------------------------------------------------------------------

    /// <summary>First live component of the type on an active object in any loaded scene, in scene and hierarchy order.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (var s = 0; s < Scenes.LoadedCount; s++)
        {
            var roots = Scenes.GetLoadedAt(s).RootObjects;
            for (var i = 0; i < roots.Count; i++)
            {
                var found = roots[i].GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    /// <summary>Every live component of the type in loaded scenes.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (var s = 0; s < Scenes.LoadedCount; s++)
        {
            var roots = Scenes.GetLoadedAt(s).RootObjects;
            for (var i = 0; i < roots.Count; i++)
                roots[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>First active object with the given name in loaded scenes (depth first), or null.</summary>
    public GameObject? FindObject(string name)
    {
        for (var s = 0; s < Scenes.LoadedCount; s++)
        {
            var roots = Scenes.GetLoadedAt(s).RootObjects;
            for (var i = 0; i < roots.Count; i++)
            {
                var found = FindByName(roots[i], name);
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    private static GameObject? FindByName(GameObject go, string name)
    {
        if (!go.ActiveSelf)
            return null;
        if (go.Name == name)
            return go;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var f = FindByName(children[i].GameObject, name);
            if (f is not null)
                return f;
        }
        return null;
    }

    // ---- guarded calls --------------------------------------------------------------------------

    internal void ReportException(Exception e, object? where)
    {
        HookExceptionCount++;
        Log.Exception(e, where?.ToString());
        HookFailed?.Invoke(e);
    }

    private void Guard<T>(T arg, Action<T> action)
    {
        try
        {
            action(arg);
        }
        catch (Exception e)
        {
            ReportException(e, arg);
        }
    }

    private void Guard<T, TArg>(T arg, TArg arg2, Action<T, TArg> action)
    {
        try
        {
            action(arg, arg2);
        }
        catch (Exception e)
        {
            ReportException(e, arg);
        }
    }
}
