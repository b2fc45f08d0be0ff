/*
 * Exercises SoundController on a sound root parsed from JSON, the way content is loaded. Build
 * makes the root, its fifteen AudioSource children and the references between them, and Source
 * then fetches a child by name so a test can inspect it. The tests follow a request from the
 * controller to the source it picks: shared effect sources, exclusive sources and the single music
 * source. The sound setting is static and outlives a fixture, so Build switches it on for each
 * test.
 */
using System.Text;
using HideSeek.Engine.Audio;
using HideSeek.Engine.Core;
using HideSeek.Game.App;
using HideSeek.Game.Services;

namespace HideSeek.Game.Tests.App;

public class SoundTests
{
    /// <summary>
    /// Both tones last five seconds, longer than any test runs its host, so a source never becomes
    /// free by reaching the end of its clip.
    /// </summary>
    private static readonly AudioClip longTone = AudioSynth.Tone("long", 440, 5f);
    private static readonly AudioClip otherTone = AudioSynth.Tone("other", 660, 5f);

    /// <summary>The sound root as the start scene wires it: nine effect sources, five exclusive ones and the music.</summary>
    internal static (SoundController sound, GameObject root) Build(GameFixture game)
    {
        // The names serve three purposes at once: field name on the controller, id that the
        // reference points to, and object name used by Source. Changing one here changes all
        // three.
        string[] names = [.. Enumerable.Range(1, 9).Select(i => $"efxSource{i}"), "ExclusiveSource", .. Enumerable.Range(1, 4).Select(i => $"ExclusiveSource{i}"), "musicSource"];
        var fields = string.Join(", ", names.Select(n => $"\"{n}\": {{ \"ref\": \"{n}\", \"component\": \"AudioSource\" }}"));
        var children = string.Join(", ", names.Select(n => $"{{ \"id\": \"{n}\", \"name\": \"{n}\", \"components\": [ {{ \"type\": \"AudioSource\" }} ] }}"));
        var json = new StringBuilder()
            .Append("{ \"object\": { \"name\": \"Sound\", \"components\": [ { \"type\": \"SoundController\", \"fields\": { ").Append(fields)
            .Append(" } } ], \"children\": [ ").Append(children).Append(" ] } }").ToString();
        var root = game.World.Instantiate(game.World.Content.Parse("sound", json)[0]);
        // Must be set before sounds are requested, because with the setting off they are dropped
        // and return null.
        GlobalController.IsSoundOn = true;
        return (root.GetComponent<SoundController>()!, root);
    }

    internal static AudioSource Source(GameObject root, string name) => root.Transform.Find(name)!.GameObject.GetComponent<AudioSource>()!;

    [Fact]
    public void TenOverlappingOneShotsFillEightSourcesThenShareTheNinth()
    {
        using var game = new GameFixture();
        var (sound, root) = Build(game);
        // No frame runs between the requests, so nothing finishes. Requests 0 to 8 take efxSource1
        // to efxSource9; request 9 finds none free and takes over efxSource9, replacing its clip
        // with the other tone.
        var used = Enumerable.Range(0, 10).Select(i => sound.PlaySingle(i == 9 ? otherTone : longTone)!.Name).ToList();
        Assert.Equal([.. Enumerable.Range(1, 9).Select(i => $"efxSource{i}"), "efxSource9"], used);
        Assert.Same(otherTone, Source(root, "efxSource9").Clip);
        Assert.True(Source(root, "efxSource9").IsPlaying);
    }

    [Fact]
    public void RequestsAreDroppedWithTheSettingOffOrNoClip()
    {
        using var game = new GameFixture();
        var (sound, root) = Build(game);
        GlobalController.IsSoundOn = false;
        Assert.Null(sound.PlaySingle(longTone));
        Assert.Null(sound.PlaySingleExclusive(longTone));
        // Music too: a fade-in after a start that was dropped must not bring it up.
        var music = Source(root, "musicSource");
        Assert.Null(sound.PlayMusic(longTone, true));
        // The fade lasts 0.5 seconds and the host runs for 0.6, so a fade that had wrongly started
        // would be over and would show as a volume of 0.5.
        sound.FadeMusic(0.5f, 0.5f, false, 0);
        sound.StoppedMusic = longTone;
        sound.ReplayMusic();
        game.Host.RunFor(0.6f);
        Assert.False(music.IsPlaying);
        Assert.Null(music.Clip);
        Assert.Equal(1, music.Volume);
        GlobalController.IsSoundOn = true;
        // With the setting back on, a null clip is the only remaining reason to drop the request,
        // and no source may be touched by it.
        Assert.Null(sound.PlaySingle(null));
        Assert.Null(Source(root, "efxSource1").Clip);
    }

    [Fact]
    public void ExclusiveLoopIsNotStartedTwiceButOneShotsAre()
    {
        using var game = new GameFixture();
        var (sound, _) = Build(game);
        Assert.Equal("ExclusiveSource", sound.PlaySingleExclusive(longTone, 1, true, 1)!.Name);
        // The same clip is already looping on an exclusive source, so the request is refused with
        // null instead of taking a second source.
        Assert.Null(sound.PlaySingleExclusive(longTone, 1, true, 1));
        Assert.Equal("ExclusiveSource1", sound.PlaySingleExclusive(otherTone, 1, false, 1)!.Name);
        // The one-shot is already playing on ExclusiveSource1, yet a repeat is allowed and moves
        // on to the next free source.
        Assert.Equal("ExclusiveSource2", sound.PlaySingleExclusive(otherTone, 1, false, 1)!.Name);
    }

    [Fact]
    public void StoppingALoopEndsOnlyTheFirstMatch()
    {
        using var game = new GameFixture();
        var (sound, root) = Build(game);
        sound.PlaySingle(longTone, 1, true, 1);
        sound.PlaySingle(longTone, 1, true, 1);
        // No source loops this clip, so the call must leave the loops of the other clip alone.
        sound.StopLoopSound(otherTone);
        Assert.True(Source(root, "efxSource1").Loop);
        sound.StopLoopSound(longTone);
        Assert.False(Source(root, "efxSource1").Loop);
        Assert.True(Source(root, "efxSource2").Loop);
    }

    [Fact]
    public void FadingOutToSilenceStopsTheMusicAndRestoresItsVolumeForTheReplay()
    {
        using var game = new GameFixture();
        var (sound, root) = Build(game);
        var music = Source(root, "musicSource");
        sound.PlayMusic(longTone, true);
        music.Volume = 0.8f;

        sound.FadeMusic(0, 0.5f, true, -1);
        game.Host.RunFor(0.25f);
        // Halfway through a fade from 0.8 to 0 an even fall would give 0.4; the wide range leaves
        // room for frame steps.
        Assert.InRange(music.Volume, 0.2f, 0.6f);
        game.Host.RunFor(0.3f);
        Assert.False(music.IsPlaying);
        // The volume goes back to its value before the fade, otherwise the replay would start
        // silent. The stopped clip is remembered for ReplayMusic.
        Assert.Equal(0.8f, music.Volume);
        Assert.Same(longTone, sound.StoppedMusic);

        sound.ReplayMusic();
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void SoundRootSurvivesSceneLoadsAndASecondOneRemovesItself()
    {
        using var game = new GameFixture();
        var (sound, root) = Build(game);
        Assert.True(root.Scene!.IsPersistent);
        // The second root is complete, with its own controller and sources, so the whole object
        // has to go and not just the component.
        var (_, second) = Build(game);
        game.Host.Frame();
        Assert.True(second.IsDestroyed);
        Assert.Same(sound, SoundController.Instance);
    }
}
