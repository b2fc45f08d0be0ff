/*
 * Wraps an array of samples with the rate and channel count that turn its length into frames and
 * seconds, rejecting combinations that do not fit together.
 */
using HideSeek.Engine.Core;

namespace HideSeek.Engine.Audio;

/// <summary>A sound as PCM samples in [-1, 1], interleaved when stereo. Immutable once made.</summary>
public sealed class AudioClip : IAsset
{
    private readonly float[] samples;

    public AudioClip(string name, float[] samples, int sampleRate = AudioSynth.DefaultSampleRate, int channels = 1)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"clip '{name}': sample rate must be positive");
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"clip '{name}': 1 or 2 channels");
        // Runs after the channel check, so the divisor is 1 or 2. Five stereo samples fail here,
        // because the last frame would lack its right half.
        if (samples.Length % channels != 0)
            throw new ArgumentException($"clip '{name}': {samples.Length} samples do not split into {channels} channels", nameof(samples));
        Name = name;
        // The array is kept, not copied, so the caller hands it over and must not write to it
        // afterwards.
        this.samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int Frames => samples.Length / Channels;

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => (float)Frames / SampleRate;

    public ReadOnlySpan<float> Samples => samples;
}
