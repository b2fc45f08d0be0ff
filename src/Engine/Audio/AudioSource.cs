using HideSeek.Engine.Core;

namespace HideSeek.Engine.Audio;

/// <summary>
/// Plays one clip at a time. Its state (<see cref="IsPlaying"/>, <see cref="IsPaused"/>, <see cref="PlaybackTime"/>) is
/// kept by the engine in real time times pitch, whatever the time scale, so game logic and tests see the
/// same thing with or without an audio device. A clip that is not looping stops by itself at its end.
/// </summary>
public sealed class AudioSource : Component
{
    [ContentField] private AudioClip? clip;
    [ContentField] private float volume = 1f;
    [ContentField] private float pitch = 1f;
    [ContentField] private bool loop;
    [ContentField] private bool mute;

    /// <summary>Starts the clip at the end of every frame the source was enabled in.</summary>
    public bool PlayOnAwake;

    internal bool AutoPlayPending;

    private AudioSystem? system;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
                return;
            // A new clip never continues the old one.
            if (IsPlaying || IsPaused)
                Stop();
            clip = value;
        }
    }

    /// <summary>Loudness in [0, 1].</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = System.Math.Clamp(value, 0f, 1f);
            SettingsChanged = true;
        }
    }

    /// <summary>Playback speed; 1 is normal, 2 an octave up and twice as fast. Kept within [-3, 3].</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = System.Math.Clamp(value, -3f, 3f);
            SettingsChanged = true;
        }
    }

    /// <summary>Starts again at the end instead of stopping; switching it off ends the pass in progress.</summary>
    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    /// <summary>Silent but still playing.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            SettingsChanged = true;
        }
    }

    /// <summary>True from <see cref="Play"/> until stopped, paused or, without looping, until the clip ends.</summary>
    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Position in the clip in seconds.</summary>
    public float PlaybackTime { get; private set; }

    internal bool SettingsChanged;

    /// <summary>Plays the clip from the start (restarting it if it was playing). Does nothing without a clip.</summary>
    public void Play()
    {
        if (clip is null)
            return;
        var sys = Audio;
        IsPlaying = true;
        IsPaused = false;
        PlaybackTime = 0;
        SettingsChanged = true;
        sys?.Player?.Start(this);
    }

    /// <summary>Stops and rewinds.</summary>
    public void Stop()
    {
        var was = IsPlaying || IsPaused;
        IsPlaying = false;
        IsPaused = false;
        PlaybackTime = 0;
        if (was)
            Audio?.Player?.Stop(this);
    }

    /// <summary>Holds the position; <see cref="Resume"/> continues from it.</summary>
    public void Pause()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        IsPaused = true;
        Audio?.Player?.Pause(this);
    }

    /// <summary>Continues a paused source.</summary>
    public void Resume()
    {
        if (!IsPaused)
            return;
        IsPaused = false;
        IsPlaying = true;
        Audio?.Player?.Resume(this);
    }

    /// <summary>Same as <see cref="Resume"/>.</summary>
    public void UnPause() => Resume();

    private AudioSystem? Audio => system ??= GameObject is null || IsDestroyed ? null : AudioSystem.Of(World);

    protected internal override void OnEnable()
    {
        AudioSystem.Of(World).Add(this);
        AutoPlayPending = true;
    }

    protected internal override void OnDisable()
    {
        Stop();
        var sys = AudioSystem.Of(World);
        sys.Remove(this);
        sys.Player?.Release(this);
    }

    /// <summary>Moves the position on by <paramref name="realSeconds"/>; stops or wraps at the end.</summary>
    internal void Advance(float realSeconds)
    {
        if (!IsPlaying || clip is null)
            return;
        var length = clip.Length;
        PlaybackTime += realSeconds * MathF.Abs(pitch);
        if (PlaybackTime < length)
            return;
        if (loop && length > 0)
        {
            PlaybackTime %= length;
            Audio?.Player?.Start(this);
            return;
        }
        IsPlaying = false;
        PlaybackTime = 0;
        Audio?.Player?.Stop(this);
    }
}
