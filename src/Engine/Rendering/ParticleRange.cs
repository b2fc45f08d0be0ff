using HideSeek.Engine.Randoms;

namespace HideSeek.Engine.Rendering;

/// <summary>A start value drawn uniformly between <see cref="Min"/> and <see cref="Max"/> for each particle.</summary>
public struct ParticleRange
{
    public float Min;
    public float Max;

    public ParticleRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public ParticleRange(float value) : this(value, value) { }

    public readonly float Pick() => Min == Max ? Min : EngineRandom.Range(Min, Max);
}
