using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;

namespace HideSeek.Game.WorldObjects;

/// <summary>A one-shot particle effect that destroys its own object once the effect is over.</summary>
public sealed class ParticleRecycler : Component
{
#pragma warning disable IDE1006 // level content knows these fields by these names
    public ParticleSystem? e;

    /// <summary>A second effect carried by content.</summary>
    public ParticleSystem? eMat;

    /// <summary>Seconds of scaled time until the object goes; 0 takes the effect's own duration.</summary>
    public float duration;
#pragma warning restore IDE1006

    public void Play() => e?.Play();

    protected override void Start()
    {
        if (duration == 0 && e is not null)
            duration = e.Duration;
        Invoke(nameof(SelfRecycle), duration);
    }

    private void SelfRecycle() => Destroy(GameObject);
}
