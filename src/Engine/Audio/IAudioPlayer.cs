namespace HideSeek.Engine.Audio;

/// <summary>
/// A device that makes the sources heard; the window host attaches one to <see cref="AudioSystem.Player"/>.
/// The engine decides what plays and when; a player only follows, and may do nothing (no device).
/// </summary>
public interface IAudioPlayer
{
    /// <summary>Starts the source's clip from its beginning with its current settings.</summary>
    void Start(AudioSource source);

    void Stop(AudioSource source);

    void Pause(AudioSource source);

    void Resume(AudioSource source);

    /// <summary>The source's volume or pitch changed (<paramref name="volume"/> includes mute and the master volume).</summary>
    void Update(AudioSource source, float volume, float pitch);

    /// <summary>The source is gone (disabled or destroyed); free what was held for it.</summary>
    void Release(AudioSource source);
}
