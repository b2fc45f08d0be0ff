/*
 * Exercises what a level does without any rules of its own: deriving its bounds from the floor,
 * and announcing noises. An empty subclass of SingleLevel stands on a bare object, so the results
 * come from the inherited code. The bounds tests call SetUp directly, and the sound test adds a
 * sound controller and two listeners.
 */
using System.Numerics;
using HideSeek.Engine.Audio;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;
using HideSeek.Game.App;
using HideSeek.Game.Characters;
using HideSeek.Game.Stage;
using HideSeek.Game.Tests.App;

namespace HideSeek.Game.Tests.Stage;

public class LevelBaseTests
{
    /// <summary>
    /// Adds nothing, so that the inherited behaviour can be tested on an instance.
    /// </summary>
    private sealed class PlainLevel : SingleLevel;

    [Fact]
    public void SetUpTakesTheBoundsFromTheWalkableFloor()
    {
        using var game = new GameFixture();
        var level = new GameObject("Level_1");
        var floor = new GameObject("Floor");
        floor.Transform.SetParent(level.Transform);
        floor.Transform.Position = new Vector3(-1.5f, -0.5f, -2.5f);
        // Centre and size give the edges: x is −1.5 ± 10.5 and z is −2.5 ± 17.5. The top face lies
        // at y 0.
        floor.AddComponent<BoxCollider>().Size = new Vector3(21, 1, 35);
        var plain = level.AddComponent<PlainLevel>();

        plain.SetUp();

        // The walkable area keeps an agent's radius (0.5) from the floor's edges at x −12 … 9, z −20 … 15.
        var expected = new Vector4(-11.5f, -19.5f, 8.5f, 14.5f);
        // Bounds are ordered min x, min z, max x, max z. The tolerance covers the four errors
        // combined, not each one.
        Assert.True(Vector4.Distance(expected, plain.Bounds) < 0.5f, $"bounds {plain.Bounds}");
    }

    [Fact]
    public void LevelWithoutFloorKeepsItsBoundsUnset()
    {
        using var game = new GameFixture();
        var plain = new GameObject("Level_1").AddComponent<PlainLevel>();
        plain.SetUp();
        Assert.Equal(Vector4.Zero, plain.Bounds);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PlaySoundTellsEveryListenerWhoMadeTheNoiseWhetherOrNotItIsHeard(bool soundOn)
    {
        using var game = new GameFixture();
        var (_, sound) = SoundTests.Build(game);
        GlobalController.IsSoundOn = soundOn;
        var plain = new GameObject("Level_1").AddComponent<PlainLevel>();
        var body = new GameObject("hider");
        // Kept inactive so that the character's activation code does not run; it serves here just
        // as the identity passed to the listeners.
        body.SetActive(false);
        var noisy = body.AddComponent<Human>();
        var heard = new List<(string who, HyperCharacter c)>();
        plain.OnSoundPlay += c => heard.Add(("first", c));
        plain.OnSoundPlay += c => heard.Add(("second", c));

        plain.PlaySound(AudioSynth.Tone("step", 300, 0.5f), noisy);

        Assert.Equal([("first", (HyperCharacter)noisy), ("second", noisy)], heard);
        // The sound setting decides whether the source plays, while the listeners above are told
        // in both cases.
        Assert.Equal(soundOn, SoundTests.Source(sound, "efxSource1").IsPlaying);
    }
}
