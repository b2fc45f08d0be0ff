using HideSeek.Engine.Audio;
using HideSeek.Engine.Logging;
using Rl = Raylib_cs;

namespace HideSeek.Engine.Raylib;

/// <summary>
/// Plays the engine's sources on the audio device: one Raylib sound per clip, and per source an alias of it,
/// so several sources can play the same clip at once. Made only when a device exists.
/// </summary>
internal sealed unsafe class RaylibAudioPlayer : IAudioPlayer, IDisposable
{
    private readonly Dictionary<AudioClip, Rl.Sound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);

    /// <summary>Opens the device; null (and one line on the terminal) when there is none.</summary>
    public static RaylibAudioPlayer? TryOpen()
    {
        // The sound library's complaints about a missing card go to the log file; the player gets one line.
        NativeLogs.RouteAlsa();
        Rl.Raylib.InitAudioDevice();
        if (Rl.Raylib.IsAudioDeviceReady())
            return new RaylibAudioPlayer();
        Log.Info("Sound is off: no audio output device was found.");
        return null;
    }

    public void Start(AudioSource source)
    {
        if (source.Clip is null || !TryVoice(source, source.Clip, out var sound))
            return;
        Rl.Raylib.StopSound(sound);
        Rl.Raylib.PlaySound(sound);
    }

    public void Stop(AudioSource source)
    {
        if (voices.TryGetValue(source, out var v))
            Rl.Raylib.StopSound(v.Sound);
    }

    public void Pause(AudioSource source)
    {
        if (voices.TryGetValue(source, out var v))
            Rl.Raylib.PauseSound(v.Sound);
    }

    public void Resume(AudioSource source)
    {
        if (voices.TryGetValue(source, out var v))
            Rl.Raylib.ResumeSound(v.Sound);
    }

    public void Update(AudioSource source, float volume, float pitch)
    {
        if (!voices.TryGetValue(source, out var v))
            return;
        Rl.Raylib.SetSoundVolume(v.Sound, volume);
        // The device cannot play backwards; a negative pitch plays forwards at that speed.
        Rl.Raylib.SetSoundPitch(v.Sound, MathF.Max(0.01f, MathF.Abs(pitch)));
    }

    public void Release(AudioSource source)
    {
        if (!voices.Remove(source, out var v))
            return;
        Rl.Raylib.StopSound(v.Sound);
        Rl.Raylib.UnloadSoundAlias(v.Sound);
    }

    private bool TryVoice(AudioSource source, AudioClip clip, out Rl.Sound sound)
    {
        if (voices.TryGetValue(source, out var v))
        {
            if (ReferenceEquals(v.Clip, clip))
            {
                sound = v.Sound;
                return true;
            }
            Release(source);
        }
        var baseSound = SoundOf(clip);
        // An alias of an invalid sound crashes the process.
        if (!Rl.Raylib.IsSoundValid(baseSound))
        {
            sound = default;
            return false;
        }
        sound = Rl.Raylib.LoadSoundAlias(baseSound);
        voices[source] = new Voice(clip, sound);
        Update(source, AudioSystem.Of(source.World).EffectiveVolume(source), source.Pitch);
        return true;
    }

    private Rl.Sound SoundOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var s))
            return s;
        var samples = clip.Samples;
        var data = (short*)Rl.Raylib.MemAlloc((uint)(samples.Length * sizeof(short)));
        for (var i = 0; i < samples.Length; i++)
            data[i] = (short)(System.Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        var wave = new Rl.Wave
        {
            SampleCount = (uint)clip.Frames,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = (uint)clip.Channels,
            Data = data,
        };
        s = Rl.Raylib.LoadSoundFromWave(wave);
        Rl.Raylib.UnloadWave(wave);
        clips[clip] = s;
        return s;
    }

    public void Dispose()
    {
        foreach (var v in voices.Values)
            Rl.Raylib.UnloadSoundAlias(v.Sound);
        voices.Clear();
        foreach (var s in clips.Values)
            Rl.Raylib.UnloadSound(s);
        clips.Clear();
        Rl.Raylib.CloseAudioDevice();
    }

    private readonly record struct Voice(AudioClip Clip, Rl.Sound Sound);
}
