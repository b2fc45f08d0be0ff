/*
 * Builds the shipped shop catalogue in an otherwise empty world and checks its data against the
 * skins and headsets the game can draw. Both tests get the catalogue through Shipped. The first
 * runs once per item type and looks at ids, sprites and icon pixels; the second joins both lists
 * and checks the unlock rules.
 */
using HideSeek.Engine.Core;
using HideSeek.Game.Content.Catalogue;
using HideSeek.Game.Content.Models;
using HideSeek.Game.Stage;
using HideSeek.Game.Ui;

namespace HideSeek.Game.Tests.Shop;

/// <summary>The shipped catalogue: every record fits the models, has an icon and an unlock rule the shop can show.</summary>
public class CatalogueContentTests
{
    /// <summary>
    /// Register must run first, as it makes the prefab available. The component is read from the
    /// prefab itself, with no instance created.
    /// </summary>
    private static AssetController Shipped(World world)
    {
        ShopCatalogue.Register(world);
        return world.Content.GetPrefab(ShopCatalogue.CataloguePrefab)!.GetComponent<AssetController>()!;
    }

    [Theory]
    [InlineData(ItemType.Skin)]
    [InlineData(ItemType.Headset)]
    public void EveryRecordFitsTheModelsAndHasItsOwnPaintedIcon(ItemType type)
    {
        var world = new World();
        var catalogue = Shipped(world);
        var (records, sprites, looks) = type == ItemType.Skin
            ? (catalogue.ListSkinItemData, catalogue.ListSkinSprites, HiderSkins.Looks.Count)
            : (catalogue.ListHeadsetItemData, catalogue.ListHeadsetSprites, Headsets.All.Count);

        Assert.True(records.Count >= (type == ItemType.Skin ? 10 : 8));
        Assert.Equal(records.Count, records.Select(r => r.ID).Distinct().Count());
        // IDs serve as indexes into the sprite list below, so with 10 looks the highest allowed ID
        // is 9.
        Assert.All(records, r => Assert.InRange(r.ID, 0, looks - 1));
        // One sprite per look sizes the saved progress list, so every record above 0 has its slot.
        Assert.Equal(looks, sprites.Count);
        var starter = Assert.Single(records, r => r.ID == 0);
        Assert.True(starter.UCTotal <= 0, "the starter item is free");

        foreach (var record in records)
        {
            Assert.Equal(type, record.Type);
            var icon = record.AvatarSprite!;
            Assert.Same(sprites[record.ID], icon);
            var pixels = icon.Texture.Pixels;
            // Pixels are four bytes each with alpha last. The icon needs more than a twentieth of
            // them nearly opaque: for 64 by 64, 4096 / 20 gives 204, so at least 205.
            var opaque = Enumerable.Range(0, pixels.Length / 4).Count(i => pixels[i * 4 + 3] > 200);
            Assert.True(opaque > pixels.Length / 4 / 20, $"{icon.Name} is nearly empty");
        }
        // Hex text lets the pixel arrays be compared by content, so two records sharing the same
        // picture fail even with separate textures.
        Assert.Equal(records.Count, records.Select(r => Convert.ToHexString(r.AvatarSprite!.Texture.Pixels)).Distinct().Count());
        world.Shutdown();
    }

    [Fact]
    public void CatalogueMixesEveryUnlockRuleTheShopSupports()
    {
        var world = new World();
        var catalogue = Shipped(world);
        // Starters are left out because they are free and need no unlock rule.
        var all = catalogue.ListSkinItemData.Concat(catalogue.ListHeadsetItemData).Where(r => r.ID != 0).ToList();

        Assert.All(all, r => Assert.Contains(r.UnlockBy, new[] { UnlockConditions.Coin, UnlockConditions.VideoReward, UnlockConditions.Level }));
        // A coin item is bought in one step, hence a total of exactly 1 and a price above zero.
        Assert.All(all.Where(r => r.UnlockBy == UnlockConditions.Coin), r => Assert.True(r.ValueInCoin > 0 && r.UCTotal == 1, $"coin item {r.ID}"));
        var videos = all.Where(r => r.UnlockBy == UnlockConditions.VideoReward).ToList();
        Assert.All(videos, r => Assert.InRange(r.UCTotal, 2, 5));
        // Video items must come in both kinds: some that can also be bought with coins and some
        // with no price.
        Assert.Contains(videos, r => r.ValueInCoin > 0);
        Assert.Contains(videos, r => r.ValueInCoin == 0);
        var levels = all.Where(r => r.UnlockBy == UnlockConditions.Level).ToList();
        // The label names the level the item unlocks at.
        Assert.All(levels, r => Assert.Equal(r.UCTotal, r.LevelLimit));
        Assert.True(levels.Select(r => r.UCTotal).Distinct().Count() >= 3);
        world.Shutdown();
    }
}
