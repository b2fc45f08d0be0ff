using Jitter2.Collision;
using Jitter2.DataStructures;

namespace HideSeek.Engine.Physics;

/// <summary>Collects broad-phase candidates into a reused list without boxing.</summary>
internal struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
{
    private readonly List<IDynamicTreeProxy> list = list;

    public readonly void Add(in IDynamicTreeProxy item) => list.Add(item);
}
