/*
 * Computes sample arrays and wraps each in a new AudioClip. Tone and Noise generate one mono
 * channel, shaping every frame with an envelope level and a volume. Sequence and Mix combine
 * finished clips without resampling, so both first have CheckCompatible confirm a shared rate and
 * channel count. FrameCount turns seconds into an array size and rejects bad lengths and rates
 * before anything is allocated.
 */
using HideSeek.Engine.Randoms;

namespace HideSeek.Engine.Audio;

/// <summary>Makes sound clips in code: tones and glides of simple waveforms, filtered noise, sequences and mixes.</summary>
public static class AudioSynth
{
    public const int DefaultSampleRate = 44100;

    /// <summary>A tone gliding from <paramref name="frequency"/> to <paramref name="endFrequency"/> (the same when null).</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, Waveform wave = Waveform.Sine,
        Envelope? envelope = null, float volume = 0.5f, float? endFrequency = null, int sampleRate = DefaultSampleRate)
    {
        var env = envelope ?? Envelope.Smooth;
        var n = FrameCount(name, seconds, sampleRate);
        var data = new float[n];
        var f1 = endFrequency ?? frequency;
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / sampleRate;
            // Dividing by n - 1 makes the last frame land on the end frequency: 400 to 800 over 5
            // frames gives 400, 500, 600, 700, 800. A single frame would divide zero by zero, so
            // it stays at the start frequency.
            var f = frequency + (f1 - frequency) * (n > 1 ? (float)i / (n - 1) : 0f);
            data[i] = Shape(wave, (float)phase) * env.LevelAt(t, seconds) * volume;
            // Phase is accumulated in cycles because the frequency can change on each frame;
            // computing it as frequency times time would bend the glide. Dropping whole cycles
            // keeps it in the range Shape expects.
            phase += f / sampleRate;
            phase -= System.Math.Floor(phase);
        }
        return new AudioClip(name, data, sampleRate);
    }

    /// <summary>
    /// Seeded white noise, smoothed by a one-pole low-pass: <paramref name="brightness"/> 1 keeps it hissy,
    /// small values make it a dull thud.
    /// </summary>
    public static AudioClip Noise(string name, float seconds, Envelope? envelope = null, float volume = 0.5f,
        float brightness = 1f, int seed = 1, int sampleRate = DefaultSampleRate)
    {
        // Pluck sustains at 0, so by default the noise is silent after 0.122 seconds, however long
        // the clip is.
        var env = envelope ?? Envelope.Pluck;
        var n = FrameCount(name, seconds, sampleRate);
        var data = new float[n];
        var rng = new Pcg32(seed);
        // The lower bound keeps the filter moving; at 0 the output would never leave silence.
        var k = System.Math.Clamp(brightness, 0.001f, 1f);
        var y = 0f;
        for (var i = 0; i < n; i++)
        {
            var x = rng.NextFloat() * 2f - 1f;
            // Moves y a fraction k of the way to the new random value. With k = 0.1 and two inputs
            // of 1, y goes 0, 0.1, 0.19; with k = 1 it equals the input.
            y += k * (x - y);
            data[i] = y * env.LevelAt((float)i / sampleRate, seconds) * volume;
        }
        return new AudioClip(name, data, sampleRate);
    }

    /// <summary>The clips one after another (same sample rate and channels).</summary>
    public static AudioClip Sequence(string name, params AudioClip[] parts)
    {
        var (rate, channels) = CheckCompatible(name, parts);
        var total = 0;
        foreach (var p in parts)
            total += p.Samples.Length;
        var data = new float[total];
        var at = 0;
        foreach (var p in parts)
        {
            // Offsets count interleaved samples, not frames. Each clip holds whole frames, so left
            // and right stay aligned across the joins.
            p.Samples.CopyTo(data.AsSpan(at));
            at += p.Samples.Length;
        }
        return new AudioClip(name, data, rate, channels);
    }

    /// <summary>The clips played together, as long as the longest, clipped to [-1, 1].</summary>
    public static AudioClip Mix(string name, params AudioClip[] parts)
    {
        var (rate, channels) = CheckCompatible(name, parts);
        var longest = 0;
        foreach (var p in parts)
            longest = System.Math.Max(longest, p.Samples.Length);
        var data = new float[longest];
        foreach (var p in parts)
        {
            var s = p.Samples;
            for (var i = 0; i < s.Length; i++)
                data[i] += s[i];
        }
        // Clamping waits until all parts are summed, so the order of parts does not cut peaks: 0.8
        // + 0.6 - 0.5 gives 0.9, not 0.5.
        for (var i = 0; i < data.Length; i++)
            data[i] = System.Math.Clamp(data[i], -1f, 1f);
        return new AudioClip(name, data, rate, channels);
    }

    /// <summary>Silence of the given length.</summary>
    public static AudioClip Silence(string name, float seconds, int sampleRate = DefaultSampleRate) =>
        new(name, new float[FrameCount(name, seconds, sampleRate)], sampleRate);

    /// <summary>
    /// Takes phase as a fraction of one cycle. Triangle runs -1, 0, 1, 0 at phases 0, 0.25, 0.5 and
    /// 0.75.
    /// </summary>
    private static float Shape(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(phase * MathF.PI * 2f),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => phase < 0.5f ? phase * 4f - 1f : 3f - phase * 4f,
        Waveform.Saw => phase * 2f - 1f,
        _ => throw new ArgumentOutOfRangeException(nameof(wave), wave, "unknown waveform"),
    };

    private static int FrameCount(string name, float seconds, int sampleRate)
    {
        // Written as a negated comparison so that NaN is rejected too.
        if (!(seconds > 0) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"clip '{name}': length must be a positive number of seconds");
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"clip '{name}': sample rate must be positive");
        // A very short sound still gets one frame: 0.00001 seconds at 44100 rounds to 0 and is
        // raised to 1.
        return System.Math.Max(1, (int)MathF.Round(seconds * sampleRate));
    }

    private static (int Rate, int Channels) CheckCompatible(string name, AudioClip[] parts)
    {
        if (parts.Length == 0)
            throw new ArgumentException($"clip '{name}': nothing to combine", nameof(parts));
        // The first clip sets the format the others must match, which is why an empty list is
        // refused above.
        var (rate, channels) = (parts[0].SampleRate, parts[0].Channels);
        foreach (var p in parts)
            if (p.SampleRate != rate || p.Channels != channels)
                throw new ArgumentException($"clip '{name}': '{p.Name}' is {p.SampleRate} Hz × {p.Channels}, expected {rate} Hz × {channels}", nameof(parts));
        return (rate, channels);
    }
}
