namespace HideSeek.Engine.Audio;

/// <summary>
/// Loudness over a sound's life: rises over <see cref="Attack"/> seconds, falls to <see cref="Sustain"/> over
/// <see cref="Decay"/>, holds, and fades to silence over the last <see cref="Release"/> seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Soft start and end, full level between (tones, music notes).</summary>
    public static Envelope Smooth => new(0.01f, 0f, 1f, 0.05f);

    /// <summary>Quick hit that dies away (clicks, plucks, footsteps).</summary>
    public static Envelope Pluck => new(0.002f, 0.12f, 0f, 0.01f);

    /// <summary>Level at <paramref name="t"/> seconds into a sound of <paramref name="length"/> seconds.</summary>
    public float LevelAt(float t, float length)
    {
        float level;
        if (Attack > 0 && t < Attack)
            level = t / Attack;
        else if (Decay > 0 && t < Attack + Decay)
            level = 1f + (Sustain - 1f) * ((t - Attack) / Decay);
        else
            level = Sustain;
        var untilEnd = length - t;
        if (Release > 0 && untilEnd < Release)
            level *= System.Math.Max(0f, untilEnd / Release);
        return level;
    }
}
