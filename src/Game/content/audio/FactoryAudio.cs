/*
 * Builds two audio clips from synthesised tones, noise and silence, with no sound files read.
 * Register ties each asset name to the private method that builds its clip, passing the method
 * itself and not a finished clip. Both builders lay short pieces end to end with Sequence and
 * layer them with Mix.
 */
using HideSeek.Engine.Audio;
using HideSeek.Engine.Content;

namespace HideSeek.Game.Content.Audio;

/// <summary>The factory levels' sounds, made in code: a slow, uneasy music loop and the killer's laugh.</summary>
public static class FactoryAudio
{
    public const string Music = "music/factory";
    public const string Laugh = "sfx/killer-laugh";

    // A minor bass walk under a ticking hi-hat; eight beats, so the loop seam falls on a bar line.
    private static readonly float[] bassLine = [110f, 110f, 130.81f, 110f, 103.83f, 103.83f, 123.47f, 98f];

    public static void Register(ContentLibrary content)
    {
        content.RegisterAsset(Music, BuildMusic);
        content.RegisterAsset(Laugh, BuildLaugh);
    }

    private static AudioClip BuildMusic()
    {
        const float beat = 0.5f;
        var bass = new AudioClip[bassLine.Length];
        // Two half-beat slots per bass note keep the layers equally long: 8 × 0.5 and 16 × 0.25
        // both give 4. Changing one count or length alone would break that match.
        var ticks = new AudioClip[bassLine.Length * 2];
        for (var i = 0; i < bassLine.Length; i++)
            bass[i] = AudioSynth.Tone("bass", bassLine[i], beat, Waveform.Saw, new Envelope(0.01f, 0.25f, 0.35f, 0.08f), 0.22f);
        for (var i = 0; i < ticks.Length; i++)
        {
            // Even slots tick and odd ones rest, so each tick starts with a bass note; adding i
            // gives each its own seed, 11, 13 and so on to 25.
            ticks[i] = i % 2 == 0
                ? AudioSynth.Noise("tick", beat / 2, Envelope.Pluck, 0.12f, brightness: 0.9f, seed: 11 + i)
                : AudioSynth.Silence("rest", beat / 2);
        }
        // Its length follows bassLine, so the drone still spans the loop if notes are added.
        var drone = AudioSynth.Tone("drone", 55f, beat * bassLine.Length, Waveform.Triangle, new Envelope(0.4f, 0f, 1f, 0.4f), 0.18f);
        return AudioSynth.Mix(Music, AudioSynth.Sequence("bass", bass), AudioSynth.Sequence("ticks", ticks), drone);
    }

    // "Ha-ha-ha-haa": falling, growled syllables.
    private static AudioClip BuildLaugh()
    {
        var syllables = new List<AudioClip>();
        float[] pitches = [220f, 196f, 174.6f, 146.8f];
        for (var i = 0; i < pitches.Length; i++)
        {
            // Only the last syllable is drawn out.
            var length = i == pitches.Length - 1 ? 0.45f : 0.16f;
            var voice = AudioSynth.Tone("ha", pitches[i], length, Waveform.Saw, new Envelope(0.01f, 0.05f, 0.7f, 0.06f), 0.35f, pitches[i] * 0.85f);
            var breath = AudioSynth.Noise("breath", length, new Envelope(0.005f, 0.04f, 0.4f, 0.05f), 0.15f, brightness: 0.3f, seed: 3 + i);
            syllables.Add(AudioSynth.Mix("syllable", voice, breath));
            // The gap follows the last syllable too, so the laugh ends in 0.07 of silence.
            syllables.Add(AudioSynth.Silence("gap", 0.07f));
        }
        return AudioSynth.Sequence(Laugh, [.. syllables]);
    }
}
