using HideSeek.Engine.Core;

namespace HideSeek.Game.Services;

/// <summary>
/// One globally reachable instance of a service component, found lazily in the loaded scenes; a second
/// copy removes its own scene object. Stands in for the shared single-instance base until it exists.
/// </summary>
public abstract class ServiceInstance<T> : Component where T : ServiceInstance<T>
{
    private static T? instance;

    /// <summary>The live instance, searched for in the loaded scenes when unknown; null when there is none.</summary>
    public static T? Instance
    {
        get
        {
            if (!IsLive(instance))
                instance = World.HasCurrent ? World.Current.FindFirst<T>() : null;
            return instance;
        }
        set => instance = value;
    }

    public static bool HasInstance => IsLive(instance);

    protected override void Awake()
    {
        if (IsLive(instance) && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = (T)this;
        OnCreated();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
        OnRemoved();
    }

    /// <summary>Creation hook of the surviving instance.</summary>
    protected virtual void OnCreated() { }

    /// <summary>Destruction hook.</summary>
    protected virtual void OnRemoved() { }

    // A component of an earlier world (tests make one per case) is not this run's instance.
    private static bool IsLive(T? candidate) =>
        candidate.IsAlive() && (!World.HasCurrent || candidate.World == World.Current);
}
