using HideSeek.Engine.Assets;
using HideSeek.Engine.Content;
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;

namespace HideSeek.Game.App;

/// <summary>The generated assets the scene and level files name: UI sprites, primitive meshes and flat-colour materials.</summary>
public static class GameAssets
{
    /// <summary>Flat colours of the shell's scenes and placeholder levels, by material name.</summary>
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
        foreach (var kind in Enum.GetValues<PrimitiveKind>())
            content.RegisterAsset("mesh/" + kind.ToString().ToLowerInvariant(), () => Mesh.GetPrimitive(kind));
        foreach (var (name, color) in Materials)
            content.RegisterAsset(name, () => new Material(name, color));
    }
}
