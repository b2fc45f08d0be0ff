/*
 * Checks how an AudioSource keeps its playback state and what it passes on to the device behind
 * IAudioPlayer. The constructor builds a fresh world, a host with 0.05 s frames and a source
 * holding a half-second silent clip. The tests then call the source and let the host run simulated
 * time, so positions and endings follow from frame counts rather than a real clock. Two tests also
 * attach a recording player to the world's AudioSystem and compare what reached it.
 */
using HideSeek.Engine.Audio;
using HideSeek.Engine.Core;
using HideSeek.Engine.Hosting;

namespace HideSeek.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>Remembers what the engine told the device.</summary>
    private sealed class RecordingPlayer : IAudioPlayer
    {
        public readonly List<string> Calls = [];
        /// <summary>
        /// Starts at -1, a value no test expects, so a missing Update call can't pass for the muted
        /// volume of 0.
        /// </summary>
        public float LastVolume = -1;

        public void Start(AudioSource source) => Calls.Add("start " + source.Clip!.Name);
        public void Stop(AudioSource source) => Calls.Add("stop");
        public void Pause(AudioSource source) => Calls.Add("pause");
        public void Resume(AudioSource source) => Calls.Add("resume");
        public void Update(AudioSource source, float volume, float pitch) => LastVolume = volume;
        public void Release(AudioSource source) => Calls.Add("release");
    }

    private readonly World world = new();
    private readonly HeadlessHost host;
    private readonly AudioSource source;
    private readonly AudioClip halfSecond = AudioSynth.Silence("half", 0.5f);

    public AudioSourceTests()
    {
        // The world is built by a field initializer, before this body runs, because the GameObject
        // below is created without being told which world it belongs to.
        host = new HeadlessHost(world, 0.05f);
        source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = halfSecond;
    }

    [Fact]
    public void PlayPauseResumeAndStopMoveThroughTheirStates()
    {
        source.Play();
        host.RunFor(0.2f);
        Assert.True(source.IsPlaying);

        source.Pause();
        host.RunFor(1f);
        Assert.Equal((false, true), (source.IsPlaying, source.IsPaused));
        // The full second spent paused adds nothing: the position is still the 0.2 s played before
        // it.
        Assert.Equal(0.2f, source.PlaybackTime, 3);

        source.Resume();
        host.RunFor(0.2f);
        Assert.Equal((true, false), (source.IsPlaying, source.IsPaused));
        Assert.Equal(0.4f, source.PlaybackTime, 3);

        source.Stop();
        Assert.Equal((false, false, 0f), (source.IsPlaying, source.IsPaused, source.PlaybackTime));
    }

    [Theory]
    [InlineData(1f, 0.45f, 0.55f)]
    [InlineData(2f, 0.2f, 0.3f)]
    [InlineData(0.5f, 0.95f, 1.05f)]
    public void AClipEndsOnItsOwnAfterItsLengthOverPitchEvenWithTimeStopped(float pitch, float stillPlaying, float ended)
    {
        // With scaled time stopped, the clip must still end, so playback has to run on unscaled
        // time. At pitch 2 the 0.5 s clip lasts 0.25 s, between the checks at 0.2 and 0.3; at
        // pitch 0.5 it lasts 1 s.
        world.Time.TimeScale = 0;
        source.Pitch = pitch;
        source.Play();

        host.RunFor(stillPlaying);
        Assert.True(source.IsPlaying);
        host.RunFor(ended - stillPlaying);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ALoopGoesOnUntilLoopingIsSwitchedOffThenEndsThatPass()
    {
        source.Loop = true;
        source.Play();
        host.RunFor(1.2f);
        Assert.True(source.IsPlaying);

        // At 1.2 s the source is 0.2 s into its third pass. Switching the loop off lets that pass
        // finish at 1.5 s, so it still plays at 1.4 s and has ended by 1.6 s.
        source.Loop = false;
        host.RunFor(0.2f);
        Assert.True(source.IsPlaying);
        host.RunFor(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void NoClipMeansNothingPlays()
    {
        source.Clip = null;
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ChangingTheClipOrDisablingTheSourceStopsIt()
    {
        source.Play();
        source.Clip = AudioSynth.Silence("other", 1f);
        Assert.False(source.IsPlaying);

        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void TheDeviceFollowsTheEngine()
    {
        var player = new RecordingPlayer();
        source.Loop = true;
        source.Play();
        var audio = AudioSystem.Of(world);
        // The source is already playing when the player is attached, and the attachment alone must
        // start it on the device.
        audio.Player = player;
        Assert.Equal(["start half"], player.Calls);

        // Running 0.6 s crosses the loop point at 0.5 s, which gives the second "start half".
        // After the loop is switched off, 0.5 s more passes the end of the second pass at 1 s.
        host.RunFor(0.6f);
        source.Pause();
        source.Resume();
        source.Loop = false;
        host.RunFor(0.5f);
        source.Enabled = false;
        Assert.Equal(["start half", "start half", "pause", "resume", "stop", "release"], player.Calls);
    }

    [Fact]
    public void TheDeviceVolumeIsTheSourcesTimesMasterAndZeroWhenMuted()
    {
        var player = new RecordingPlayer();
        var audio = AudioSystem.Of(world);
        audio.Player = player;
        source.Play();
        source.Volume = 0.5f;
        audio.MasterVolume = 0.5f;
        // The volume reaches the player during a frame, so one must run after the settings change:
        // 0.5 * 0.5 = 0.25.
        host.Frame();
        Assert.Equal(0.25f, player.LastVolume, 4);

        source.Mute = true;
        host.Frame();
        Assert.Equal(0f, player.LastVolume);
    }
}
