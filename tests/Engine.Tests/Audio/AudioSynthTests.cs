/*
 * Checks the clips that AudioSynth generates by measuring their samples instead of comparing them
 * with stored audio. Pitch is judged by counting rises through zero, and noise brightness by
 * summing the jumps between neighbouring samples. The other tests cover envelope levels, the
 * lengths of joined and mixed clips, and the exceptions for bad input.
 */
using HideSeek.Engine.Audio;

namespace HideSeek.Engine.Tests.Audio;

public sealed class AudioSynthTests
{
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void ATonePassesZeroTwicePerPeriodAndStaysInRange(Waveform wave)
    {
        // This envelope keeps the level flat, so the wave's shape alone decides the crossings. One
        // second at 8000 samples per second makes 8000 frames.
        var clip = AudioSynth.Tone("a", 440f, 1f, wave, new Envelope(0, 0, 1, 0), volume: 0.8f, sampleRate: 8000);

        Assert.Equal(8000, clip.Frames);
        Assert.Equal(1f, clip.Length, 4);
        var s = clip.Samples;
        var rises = 0;
        for (var i = 1; i < s.Length; i++)
            if (s[i - 1] < 0 && s[i] >= 0)
                rises++;
        // A 440 Hz tone rises through zero about 440 times in a second. The range leaves room for
        // rounding and for the clip's edges, where a rise has no negative sample before it to be
        // counted.
        Assert.InRange(rises, 438, 441);
        foreach (var v in s)
            Assert.InRange(v, -0.8f, 0.8f);
    }

    [Fact]
    public void AGlideEndsFasterThanItStarts()
    {
        var clip = AudioSynth.Tone("up", 200f, 1f, endFrequency: 800f, sampleRate: 8000);
        // Counts rises through zero in a window of samples. Both windows below span 2000 samples,
        // a quarter of a second, so their counts compare directly as frequencies.
        int Rises(int from, int to)
        {
            var n = 0;
            for (var i = from + 1; i < to; i++)
                if (clip.Samples[i - 1] < 0 && clip.Samples[i] >= 0)
                    n++;
            return n;
        }
        Assert.True(Rises(6000, 8000) > 2 * Rises(0, 2000));
    }

    [Fact]
    public void EnvelopeRisesHoldsAndFadesToSilence()
    {
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0f, env.LevelAt(0f, 1f));
        Assert.Equal(1f, env.LevelAt(0.1f, 1f), 3);
        Assert.Equal(0.5f, env.LevelAt(0.5f, 1f), 3);
        // The release takes the last 0.2 s of the 1 s sound, from 0.8 to 1. At 0.9 it is half
        // done, so the sustain level of 0.5 has dropped to 0.25.
        Assert.Equal(0.25f, env.LevelAt(0.9f, 1f), 3);
        Assert.Equal(0f, env.LevelAt(1f, 1f), 3);
    }

    [Fact]
    public void NoiseRepeatsForTheSameSeedAndDarkerNoiseMovesLess()
    {
        var a = AudioSynth.Noise("n", 0.1f, seed: 7);
        var b = AudioSynth.Noise("n", 0.1f, seed: 7);
        var dull = AudioSynth.Noise("n", 0.1f, seed: 7, brightness: 0.05f);
        Assert.True(a.Samples.SequenceEqual(b.Samples));

        // Adds up the absolute steps between neighbouring samples. Both clips have the same length
        // and seed, so a smaller sum means smoother noise.
        static float Roughness(ReadOnlySpan<float> s)
        {
            var sum = 0f;
            for (var i = 1; i < s.Length; i++)
                sum += MathF.Abs(s[i] - s[i - 1]);
            return sum;
        }
        Assert.True(Roughness(dull.Samples) < Roughness(a.Samples) / 4);
    }

    [Fact]
    public void SequencesAddLengthsAndMixesKeepTheLongest()
    {
        var a = AudioSynth.Tone("a", 440, 0.25f);
        var b = AudioSynth.Tone("b", 660, 0.5f);
        Assert.Equal(0.75f, AudioSynth.Sequence("ab", a, b).Length, 4);
        Assert.Equal(0.5f, AudioSynth.Mix("a+b", a, b).Length, 4);
    }

    [Fact]
    public void BadInputIsRefusedWithTheClipName()
    {
        // The explicit rate differs from the default one used by the next clip, which is what
        // makes the mix fail.
        var slow = AudioSynth.Tone("slow", 440, 0.1f, sampleRate: 8000);
        var fast = AudioSynth.Tone("fast", 440, 0.1f);
        Assert.Contains("slow", Assert.Throws<ArgumentException>(() => AudioSynth.Mix("both", fast, slow)).Message);
        Assert.Contains("zero", Assert.Throws<ArgumentOutOfRangeException>(() => AudioSynth.Tone("zero", 440, 0f)).Message);
        // Three samples can't be split evenly into two-channel frames.
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], channels: 2));
    }
}
