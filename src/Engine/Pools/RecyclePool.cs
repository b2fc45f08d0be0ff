/*
 * Wraps a SpawnPool so callers deal in components: Take spawns a copy and records its T, and
 * GiveBack finds the spawned copy holding that T and despawns it whole.
 */
using HideSeek.Engine.Core;

namespace HideSeek.Engine.Pools;

/// <summary>A recycling store that hands out a component of a fresh or reused copy of a template.</summary>
public sealed class RecyclePool<T> where T : Component
{
    private readonly SpawnPool pool;
    private readonly List<T> taken = [];

    public RecyclePool(World world, GameObject template, int preload = 0, Transform? holder = null)
    {
        // Checked before any copy is preloaded; Take relies on it when it treats its lookup as
        // non-null.
        if (template.GetComponentInChildren<T>(includeInactive: true) is null)
            throw new ArgumentException($"template \"{template.Name}\" has no {typeof(T).Name}", nameof(template));
        pool = new SpawnPool(world, template, preload, holder);
    }

    /// <summary>Components handed out and not yet given back.</summary>
    public IReadOnlyList<T> Taken => taken;

    public T Take(Transform? parent = null)
    {
        var c = pool.Spawn(parent).GetComponentInChildren<T>(includeInactive: true)!;
        taken.Add(c);
        return c;
    }

    public void GiveBack(T item)
    {
        // An item already given back, or never taken here, is not in the list, so nothing happens.
        if (taken.Remove(item))
            pool.Despawn(RootOf(item));
    }

    public void GiveBackAll()
    {
        taken.Clear();
        pool.DespawnAll();
    }

    private GameObject RootOf(T item)
    {
        foreach (var go in pool.Spawned)
            if (item.Transform.IsChildOf(go.Transform))
                return go;
        // Despawn ignores this object unless it is itself in Spawned.
        return item.GameObject;
    }
}
