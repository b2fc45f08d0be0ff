using System.Numerics;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.Pools;

/// <summary>
/// Copies of one template made ahead of time and reused: <see cref="Spawn(Transform?)"/> hands out an inactive copy
/// (or makes a new one), <see cref="Despawn"/> deactivates it and keeps it for the next spawn.
/// </summary>
public sealed class SpawnPool
{
    private readonly World world;
    private readonly Stack<GameObject> idle = new();
    private readonly List<GameObject> spawned = [];

    /// <summary>Makes a pool of <paramref name="preload"/> inactive copies of <paramref name="template"/> under <paramref name="holder"/>.</summary>
    public SpawnPool(World world, GameObject template, int preload = 0, Transform? holder = null)
    {
        this.world = world;
        Template = template;
        Holder = holder;
        for (var i = 0; i < preload; i++)
            idle.Push(MakeCopy());
    }

    public GameObject Template { get; }

    /// <summary>Where idle copies wait.</summary>
    public Transform? Holder { get; }

    public int IdleCount => idle.Count;

    public int SpawnedCount => spawned.Count;

    /// <summary>Copies handed out and not yet given back.</summary>
    public IReadOnlyList<GameObject> Spawned => spawned;

    /// <summary>Hands out an active copy placed under <paramref name="parent"/> (or the holder).</summary>
    public GameObject Spawn(Transform? parent = null)
    {
        GameObject go;
        do
            go = idle.Count > 0 ? idle.Pop() : MakeCopy();
        while (go.IsDestroyed);
        go.Transform.SetParent(parent ?? Holder, worldPositionStays: false);
        spawned.Add(go);
        go.SetActive(true);
        return go;
    }

    /// <summary>Hands out a copy at a world pose.</summary>
    public GameObject Spawn(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var go = Spawn(parent);
        go.Transform.SetPositionAndRotation(position, rotation);
        return go;
    }

    /// <summary>Takes a copy back: deactivated and parked under the holder. Objects not from this pool are ignored.</summary>
    public bool Despawn(GameObject go)
    {
        if (!spawned.Remove(go))
            return false;
        Park(go);
        return true;
    }

    /// <summary>Takes every handed-out copy back.</summary>
    public void DespawnAll()
    {
        for (var i = spawned.Count - 1; i >= 0; i--)
            Park(spawned[i]);
        spawned.Clear();
    }

    private void Park(GameObject go)
    {
        if (go.IsDestroyed || go.IsPendingDestroy)
            return;
        go.SetActive(false);
        go.Transform.SetParent(Holder, worldPositionStays: false);
        idle.Push(go);
    }

    private GameObject MakeCopy()
    {
        return world.InstantiateInactive(Template, Holder);
    }
}
