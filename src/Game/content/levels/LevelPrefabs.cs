using HideSeek.Engine.Assets;
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;
using HideSeek.Game.Content.Audio;

namespace HideSeek.Game.Content.Levels;

/// <summary>
/// Everything the level templates name beyond the world props and characters: level materials, walls and
/// furniture, the HUD and its panels, the factory icon and the factory's sounds.
/// </summary>
public static class LevelPrefabs
{
    public const string FactoryIcon = "level/icon-factory";

    public static void Register(World world)
    {
        var content = world.Content;
        foreach (var (name, color) in LevelColors.Materials)
            content.RegisterAsset(name, () => new Material(name, color));
        content.RegisterAsset(FactoryIcon, () => SpriteFactory.MonsterIcon(FactoryIcon, 256));
        FactoryAudio.Register(content);
        FurniturePrefabs.Register(world);
        LevelHudPrefabs.Register(world);
    }
}
