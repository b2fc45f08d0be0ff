using HideSeek.Engine.Core;

namespace HideSeek.Game.App;

/// <summary>
/// Base of a component type with one globally reachable instance, found lazily in the loaded scenes.
/// The first one wins: a later copy removes its whole scene object at creation. Subclasses that override
/// <see cref="Awake"/> call the base first and stop when <see cref="IsDuplicate"/> is true.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
#pragma warning disable IDE1006 // the game's code knows this field by this name
    protected static T? mInstance;
#pragma warning restore IDE1006

    /// <summary>The live instance; searched for in the loaded scenes when none is stored.</summary>
    public static T? Instance
    {
        get
        {
            if (!IsLive(mInstance) && World.HasCurrent)
                mInstance = World.Current.FindFirst<T>();
            return mInstance;
        }
        set => mInstance = value;
    }

    /// <summary>True when the stored instance refers to a live component.</summary>
    public static bool HasInstance => IsLive(mInstance);

    /// <summary>True when this copy found another live instance at creation and is removing itself.</summary>
    protected bool IsDuplicate { get; private set; }

    protected override void Awake()
    {
        if (IsLive(mInstance) && mInstance != this && mInstance!.World == World)
        {
            IsDuplicate = true;
            Destroy(GameObject);
            return;
        }
        mInstance = (T)this;
    }

    protected override void OnDestroy() => Destroy();

    /// <summary>Clears the stored instance when it is this component.</summary>
    public void Destroy()
    {
        if (mInstance == this)
            mInstance = null;
    }

    // A component of a world that is no longer running (an earlier test or tool run) does not count.
    private static bool IsLive(T? c) => c.IsAlive() && (!World.HasCurrent || c.World == World.Current);
}
