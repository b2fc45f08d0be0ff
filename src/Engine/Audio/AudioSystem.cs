using HideSeek.Engine.Core;

namespace HideSeek.Engine.Audio;

/// <summary>
/// The world's audio: its enabled sources and the device <see cref="Player"/> (none in tests and tools).
/// At the end of each frame it moves every playing source on by the real frame time and passes changed
/// volumes and pitches to the player. Get it with <see cref="Of"/>; the first source adds it to the world.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> sources = [];
    private float masterVolume = 1f;
    private IAudioPlayer? player;

    /// <summary>The world's audio, added to it on first use.</summary>
    public static AudioSystem Of(World world) => world.GetSystem<AudioSystem>() ?? world.AddSystem(new AudioSystem());

    /// <summary>The device that plays the sources; sources that are already playing start on it at once.</summary>
    public IAudioPlayer? Player
    {
        get => player;
        set
        {
            player = value;
            foreach (var s in sources)
            {
                if (!s.IsPlaying && !s.IsPaused)
                    continue;
                s.SettingsChanged = true;
                player?.Start(s);
                if (s.IsPaused)
                    player?.Pause(s);
            }
        }
    }

    /// <summary>Scales every source's volume (0 silences the game).</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = System.Math.Clamp(value, 0f, 1f);
            foreach (var s in sources)
                s.SettingsChanged = true;
        }
    }

    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>Volume the device should use for a source: its own, muted or not, times the master volume.</summary>
    public float EffectiveVolume(AudioSource s) => s.Mute ? 0f : s.Volume * masterVolume;

    internal void Add(AudioSource s)
    {
        if (!sources.Contains(s))
            sources.Add(s);
    }

    internal void Remove(AudioSource s) => sources.Remove(s);

    protected internal override void EndOfFrame()
    {
        var dt = World.Time.UnscaledDeltaTime;
        for (var i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.AutoPlayPending && s.PlayOnAwake && !s.IsPlaying)
                s.Play();
            else
                s.Advance(dt);
            s.AutoPlayPending = false;
            if (s.SettingsChanged)
            {
                s.SettingsChanged = false;
                player?.Update(s, EffectiveVolume(s), s.Pitch);
            }
        }
    }

    protected internal override void Shutdown()
    {
        foreach (var s in sources)
            player?.Release(s);
    }
}
