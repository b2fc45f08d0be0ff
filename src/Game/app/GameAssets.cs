/*
 * Adds the game's generated assets to a `ContentLibrary` under fixed names. `Register` first lets
 * the four sprite classes add theirs, then passes a building function for each mesh, material and
 * sound, which leaves the moment of creation to the library. It has to run before a lookup by one
 * of these names can succeed.
 */
using HideSeek.Engine.Assets;
using HideSeek.Engine.Audio;
using HideSeek.Engine.Content;
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;
using HideSeek.Game.Content.Ui;

namespace HideSeek.Game.App;

/// <summary>The generated assets the scene and level files name: UI sprites, primitive meshes and flat-colour materials.</summary>
public static class GameAssets
{
    /// <summary>Flat colours of the game's scenes, by material name.</summary>
    public static readonly (string Name, Color Color)[] Materials =
    [
        ("material/floor", new Color(0.84f, 0.80f, 0.72f)),
        ("material/wall", new Color(0.62f, 0.66f, 0.74f)),
        ("material/crate", new Color(0.96f, 0.62f, 0.38f)),
        ("material/bush", new Color(0.45f, 0.74f, 0.46f)),
        ("material/hider", new Color(0.35f, 0.55f, 0.95f)),
        ("material/seeker", new Color(0.90f, 0.32f, 0.30f)),
    ];

    public static void Register(ContentLibrary content)
    {
        SpriteFactory.RegisterDefaults(content);
        SettingsSprites.Register(content);
        RulesSprites.Register(content);
        ResultSprites.Register(content);
        // The key is the kind's name in lower case, so a kind named Cube would become "mesh/cube".
        // The invariant culture keeps keys the same on every machine.
        foreach (var kind in Enum.GetValues<PrimitiveKind>())
            content.RegisterAsset("mesh/" + kind.ToString().ToLowerInvariant(), () => Mesh.GetPrimitive(kind));
        // A new row in `Materials` is enough to register another material; its name serves as key
        // and material name.
        foreach (var (name, color) in Materials)
            content.RegisterAsset(name, () => new Material(name, color));
        // A rising C major chord, C5, E5, G5 and C6, whose note lengths add up to 0.72 s.
        content.RegisterAsset(WinJingle, () => AudioSynth.Sequence(WinJingle,
            Note(523.25f, 0.12f), Note(659.25f, 0.12f), Note(783.99f, 0.12f), Note(1046.5f, 0.36f)));
        content.RegisterAsset(ButtonPress, () => AudioSynth.Tone(ButtonPress, 880, 0.06f, Waveform.Square, Envelope.Pluck, 0.25f));
        content.RegisterAsset(CountdownBeep, () => AudioSynth.Tone(CountdownBeep, 660, 0.18f, Waveform.Sine, Envelope.Smooth, 0.4f));
        content.RegisterAsset(Footstep, () => AudioSynth.Noise(Footstep, 0.09f, Envelope.Pluck, 0.5f, brightness: 0.12f, seed: 7));
        content.RegisterAsset(Coin, () => AudioSynth.Sequence(Coin, Note(1318.5f, 0.07f), Note(1975.5f, 0.2f)));
    }

    /// <summary>
    /// These constants are both the registration key and the name given to the clip.
    /// </summary>
    public const string WinJingle = "sfx/win";
    public const string ButtonPress = "sfx/button";
    public const string CountdownBeep = "sfx/countdown";
    public const string Footstep = "sfx/footstep";
    public const string Coin = "sfx/coin";

    private static AudioClip Note(float frequency, float seconds) =>
        AudioSynth.Tone("note", frequency, seconds, Waveform.Triangle, new Envelope(0.005f, 0.05f, 0.7f, 0.04f), 0.35f);
}
