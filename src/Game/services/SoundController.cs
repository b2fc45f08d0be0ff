using HideSeek.Engine.Audio;
using HideSeek.Engine.Core;
using HideSeek.Game.App;

namespace HideSeek.Game.Services;

/// <summary>
/// Plays every sound of the game through fixed sources: nine effect sources tried in order (the ninth is
/// taken over when all are busy), five exclusive sources that refuse to start the same looping clip twice,
/// and one music source. Every request is dropped while the sound setting is off.
/// </summary>
public sealed class SoundController : Component
{
    public static SoundController? Instance;

    [ContentField] private AudioSource? efxSource1;
    [ContentField] private AudioSource? efxSource2;
    [ContentField] private AudioSource? efxSource3;
    [ContentField] private AudioSource? efxSource4;
    [ContentField] private AudioSource? efxSource5;
    [ContentField] private AudioSource? efxSource6;
    [ContentField] private AudioSource? efxSource7;
    [ContentField] private AudioSource? efxSource8;
    [ContentField] private AudioSource? efxSource9;
    public AudioSource? ExclusiveSource;
    public AudioSource? ExclusiveSource1;
    public AudioSource? ExclusiveSource2;
    public AudioSource? ExclusiveSource3;
    public AudioSource? ExclusiveSource4;
    [ContentField] private AudioSource? musicSource;

    [RuntimeOnly]
    public AudioClip? StoppedMusic;

    /// <summary>Default press sound of buttons.</summary>
    public AudioClip? SfxButton;

    private AudioSource?[] efx = [];
    private AudioSource?[] exclusive = [];

    protected override void Awake()
    {
        if (Instance.IsAlive() && Instance != this && Instance.World == World)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        World.DontDestroyOnLoad(GameObject);
        efx = [efxSource1, efxSource2, efxSource3, efxSource4, efxSource5, efxSource6, efxSource7, efxSource8, efxSource9];
        exclusive = [ExclusiveSource, ExclusiveSource1, ExclusiveSource2, ExclusiveSource3, ExclusiveSource4];
    }

    /// <summary>Plays a clip on the first idle effect source (the ninth when all are busy); null when dropped.</summary>
    public AudioSource? PlaySingle(AudioClip? clip, float pitch = 1, bool loop = false, float volume = 1)
    {
        if (!GlobalController.IsSoundOn || clip is null)
            return null;
        for (var i = 0; i < efx.Length - 1; i++)
        {
            var s = efx[i];
            if (s is not null && !s.IsPlaying)
                return Start(s, clip, pitch, loop, volume);
        }
        var last = efx.Length > 0 ? efx[^1] : null;
        return last is null ? null : Start(last, clip, pitch, loop, volume);
    }

    /// <summary>Like <see cref="PlaySingle"/> over the exclusive sources, but a looping clip already on a source is not started again.</summary>
    public AudioSource? PlaySingleExclusive(AudioClip? clip, float pitch = 1, bool loop = false, float volume = 1)
    {
        var chain = exclusive;
        for (var i = 0; i < chain.Length; i++)
        {
            var s = chain[i];
            if (!GlobalController.IsSoundOn || clip is null)
                return null;
            if (s is null)
                continue;
            if (loop && s.Clip == clip)
                return null;
            if (i < chain.Length - 1 && s.IsPlaying)
                continue;
            return Start(s, clip, pitch, loop, volume);
        }
        return null;
    }

    /// <summary>Lets the first effect source looping <paramref name="clip"/> end after its current pass.</summary>
    public void StopLoopSound(AudioClip? clip)
    {
        if (efxSource1 is null)
            return;
        foreach (var s in efx)
        {
            if (s is not null && s.Clip == clip)
            {
                s.Loop = false;
                return;
            }
        }
    }

    /// <summary>Starts <paramref name="clip"/> on the music source; null (nothing played) while the sound setting is off.</summary>
    public AudioSource? PlayMusic(AudioClip? clip, bool loop)
    {
        if (musicSource is null || !GlobalController.IsSoundOn)
            return null;
        musicSource.Clip = clip;
        musicSource.Loop = loop;
        musicSource.Play();
        return musicSource;
    }

    public void StopMusic()
    {
        if (musicSource is null)
            return;
        StoppedMusic = musicSource.Clip;
        musicSource.Stop();
    }

    public void ReplayMusic()
    {
        if (musicSource is null || StoppedMusic is null || !GlobalController.IsSoundOn)
            return;
        musicSource.Clip = StoppedMusic;
        musicSource.Play();
    }

    /// <summary>Follows a change of the sound setting: off silences everything at once, on brings the music back.</summary>
    public void ApplySoundSetting()
    {
        if (GlobalController.IsSoundOn)
        {
            Unmute();
            return;
        }
        StopAllSounds();
        if (musicSource is not null)
            World.Tweens.Kill(musicSource);
        Mute();
    }

    public void Mute() => SetMusicVolume(0);

    public void Unmute() => SetMusicVolume(1);

    /// <summary>
    /// Fades the music volume to <paramref name="to"/> (from <paramref name="from"/> when it is not negative);
    /// a fade to exactly 0 stops the music, and <paramref name="revertOrigin"/> then restores the old volume.
    /// Dropped while the sound setting is off, so it can never raise silenced music.
    /// </summary>
    public void FadeMusic(float to, float duration, bool revertOrigin, float from)
    {
        if (musicSource is null || !GlobalController.IsSoundOn)
            return;
        var music = musicSource;
        if (from >= 0)
            music.Volume = from;
        var origin = music.Volume;
        World.Tweens.Value(music.Volume, to, duration, v => music.Volume = v).SetTarget(music).OnComplete(() =>
        {
            if (to == 0)
                StopMusic();
            if (revertOrigin)
                music.Volume = origin;
        });
    }

    public void StopAllSounds()
    {
        foreach (var s in efx)
            s?.Stop();
    }

    public void PauseSounds()
    {
        foreach (var s in efx)
            s?.Pause();
    }

    public void UnpauseSounds()
    {
        foreach (var s in efx)
            s?.UnPause();
    }

    private void SetMusicVolume(float volume)
    {
        if (musicSource is not null)
            musicSource.Volume = volume;
    }

    private static AudioSource Start(AudioSource s, AudioClip clip, float pitch, bool loop, float volume)
    {
        s.Clip = clip;
        s.Volume = volume;
        s.Pitch = pitch;
        s.Loop = loop;
        s.Play();
        return s;
    }
}
