using HideSeek.Engine.Pools;
using HideSeek.Engine.Rendering;

namespace HideSeek.Game.Radar.Managers;

/// <summary>Pooled particle effects that are running; each goes back to its pool once it has died out.</summary>
internal sealed class EffectList
{
    private readonly List<ParticleSystem> _effects = [];
    private readonly List<ParticleSystem> _children = [];

    public int Count => _effects.Count;

    /// <summary>Takes an effect, restarts it with its child effects and keeps it until it dies out.</summary>
    public ParticleSystem Start(RecyclePool<ParticleSystem> pool)
    {
        var effect = pool.Take();
        _children.Clear();
        effect.GameObject.GetComponentsInChildren(_children);
        foreach (var system in _children)
            system.Stop(clear: true);
        foreach (var system in _children)
            system.Play();
        _effects.Add(effect);
        return effect;
    }

    public void GiveBackDead(RecyclePool<ParticleSystem> pool)
    {
        for (var i = _effects.Count - 1; i >= 0; i--)
        {
            var effect = _effects[i];
            if (effect.IsAlive)
                continue;
            pool.GiveBack(effect);
            _effects.RemoveAt(i);
        }
    }

    public void GiveBackAll(RecyclePool<ParticleSystem> pool)
    {
        _effects.Clear();
        pool.GiveBackAll();
    }
}
