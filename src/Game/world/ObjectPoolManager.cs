using HideSeek.Engine.Core;
using HideSeek.Engine.Pools;

namespace HideSeek.Game.WorldObjects;

/// <summary>Pre-creates pooled copies of templates when the level loads and places them, active, under their parents.</summary>
public sealed class ObjectPoolManager : Component
{
    public static ObjectPoolManager? Instance;

#pragma warning disable IDE1006 // level content knows this field by this name
    public PoolAndInstantiate[]? lstPool;
#pragma warning restore IDE1006

    private readonly List<SpawnPool> pools = [];

    /// <summary>The pools made from <see cref="lstPool"/>, in its order (entries without a template are skipped).</summary>
    public IReadOnlyList<SpawnPool> Pools => pools;

    protected override void Awake()
    {
        Instance = this;
        if (lstPool is null)
            return;
        foreach (var entry in lstPool)
        {
            if (entry?.Template is null)
                continue;
            var size = Math.Max(0, entry.Size);
            var pool = new SpawnPool(World, entry.Template, size, entry.Parent);
            for (var i = 0; i < size; i++)
                pool.Spawn(entry.Parent);
            pools.Add(pool);
        }
    }
}
