/*
 * Plays two levels through LevelSession to check rules that depend on the HUD clock, the revival
 * panel and the sound system. One test lets a seeker run out of time twice, and the other kills a
 * factory hider and follows the music and the laugh. RecordingPlayer stands in for the sound
 * device and only notes which clips were started, so sounds can be counted without being played.
 */
using System.Numerics;
using HideSeek.Engine.Audio;
using HideSeek.Game.Characters;
using HideSeek.Game.Content.Audio;

namespace HideSeek.Game.Tests.Modes;

/// <summary>The rules that need the real HUD and sound: the seeker's second clock, the factory's music and laugh.</summary>
public class ModeRulesTests
{
    /// <summary>Counts the clips a device was asked to start.</summary>
    private sealed class RecordingPlayer : IAudioPlayer
    {
        public List<string> Started { get; } = [];

        /// <summary>
        /// A source without a clip is noted as an empty name, so every start leaves an entry.
        /// </summary>
        public void Start(AudioSource source) => Started.Add(source.Clip?.Name ?? "");

        public void Stop(AudioSource source) { }

        public void Pause(AudioSource source) { }

        public void Resume(AudioSource source) { }

        public void Update(AudioSource source, float volume, float pitch) { }

        public void Release(AudioSource source) { }
    }

    [Fact]
    public void SeekerOutOfTimeIsRevivedWithAFreshThirtySecondClockAndThenLoses()
    {
        using var s = new LevelSession(1);
        var hud = s.Hud();
        s.Press("Seek");
        // The seeker is never steered, so the first clock runs out and brings the offer.
        s.Until(() => s.Panel("RevivePanel").BlocksRaycasts, "the revival offer", 60);
        Assert.Equal(0, s.World.Time.TimeScale);
        Assert.Equal(0, hud.Seconds);
        Assert.Null(s.Result);

        s.Press("Revive");
        Assert.True(hud.IsTimeRunning);
        // Pressing the button takes a few frames, so slightly less than 30 seconds may remain.
        Assert.InRange(hud.Seconds, 29, 30);
        s.Until(() => s.World.Time.TimeScale == 1, "time running again", 2);

        s.RunFor(28);
        Assert.True(hud.IsTimeRunning, "the second clock ran out early");
        Assert.Null(s.Result);
        s.Until(() => s.Result is not null, "the result", 6);
        Assert.False(s.Result);
        Assert.False(s.Panel("RevivePanel").BlocksRaycasts);
        Assert.Equal(0, s.World.HookExceptionCount);
    }

    [Fact]
    public void KilledFactoryHiderLosesAfterOneAndAHalfSecondsWithoutAnOfferAndTheMusicStops()
    {
        using var s = new LevelSession(3);
        var device = new RecordingPlayer();
        // The device is swapped before the role is pressed, so the later laugh is recorded.
        AudioSystem.Of(s.World).Player = device;
        var music = AudioSystem.Of(s.World).Sources.Single(a => a.IsPlaying && a.Clip?.Name == FactoryAudio.Music);
        Assert.True(music.Loop);

        s.Press("Hide");
        s.Until(() => s.Mode!.ListMawlerWozzles[0].Role == CharacterRole.Killer, "the killers' release");
        s.RunFor(2);
        Assert.Equal(1, device.Started.Count(n => n == FactoryAudio.Laugh));
        Assert.True(music.IsPlaying);

        var player = (Human)s.Mode!.Player!;
        player.Die(Vector3.Zero);
        // Measured in unscaled time, with a window around 1.5 s that leaves room for frames of
        // 0.02 s.
        var killedAt = s.World.Time.RealtimeSinceStartup;
        s.Until(() => s.Stage.IsOver, "the end of play", 3);
        Assert.InRange(s.World.Time.RealtimeSinceStartup - killedAt, 1.45f, 1.6f);
        Assert.False(s.Panel("RevivePanel").BlocksRaycasts);
        Assert.Equal(1, s.World.Time.TimeScale);
        Assert.False(music.IsPlaying);
        s.Until(() => s.Result is not null, "the result", 2);
        Assert.False(s.Result);
        // Still one laugh, so neither the kill nor the end of the level started another.
        Assert.Equal(1, device.Started.Count(n => n == FactoryAudio.Laugh));
        Assert.Equal(0, s.World.HookExceptionCount);
    }
}
