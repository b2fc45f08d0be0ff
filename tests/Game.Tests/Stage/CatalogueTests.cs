/*
 * Starts an AssetController and a DataController on hand-made skin records and checks how the
 * catalogue is sorted, looked up, updated and validated. Start builds both controllers on one root
 * and hands them back, and the tests then read the sorted list, the lookup by ID and the saved
 * progress. The controllers do their work when the root becomes active, so the records must be in
 * place before that. Each test opens its own GameFixture first, because the controllers need its
 * world and store.
 */
using HideSeek.Engine.Assets;
using HideSeek.Engine.Core;
using HideSeek.Game.App;
using HideSeek.Game.Stage;
using HideSeek.Game.Tests.App;
using HideSeek.Game.Ui;

namespace HideSeek.Game.Tests.Stage;

public class CatalogueTests
{
    /// <summary>
    /// The root stays inactive while the lists are filled, so that activation finds them complete.
    /// The sprites are null; here just their number matters, and six of them give six progress
    /// slots.
    /// </summary>
    private static (AssetController assets, DataController data) Start(List<ShopItemData> skins, int sprites)
    {
        var root = new GameObject("root");
        root.SetActive(false);
        var assets = root.AddComponent<AssetController>();
        assets.ListSkinItemData = skins;
        assets.ListSkinSprites = [.. new Sprite?[sprites]];
        var data = root.AddComponent<DataController>();
        root.SetActive(true);
        return (assets, data);
    }

    [Fact]
    public void UnlockedItemsComeFirstThenLockedOnesByUnitsNeeded()
    {
        using var game = new GameFixture();
        var (assets, _) = Start(
        [
            new ShopItemData { ID = 1, UCTotal = 100 },
            new ShopItemData { ID = 2, UCTotal = 50 },
            new ShopItemData { ID = 3, UCTotal = 200 },
            new ShopItemData { ID = 4, UCTotal = 0 },
        ], 4);
        // ID 4 needs 0 units and leads; the others follow by 50, 100 and 200 units.
        Assert.Equal([4, 2, 1, 3], assets.ListSkinItemData.Select(i => i.ID));
        // The lookup goes by ID: index 2 of the sorted list holds ID 1, so a lookup by position
        // would fail here.
        Assert.Equal(2, assets.SkinItems[2].ID);
    }

    [Fact]
    public void SortingManyUnlockedItemsDoesNotFail()
    {
        using var game = new GameFixture();
        // Multiples of three up to 39 give 13 unlocked items with equal totals but differing level
        // limits. A comparer that contradicts itself on such ties can make a sort throw.
        var items = Enumerable.Range(1, 40).Select(i => new ShopItemData { ID = i, UCTotal = i % 3 == 0 ? 0 : i, LevelLimit = i % 5 }).ToList();
        var (assets, _) = Start(items, 40);
        Assert.Equal(40, assets.SkinItems.Count);
        Assert.All(assets.ListSkinItemData.Take(13), i => Assert.Equal(0, i.UCTotal));
    }

    [Fact]
    public void UnlockProgressNeverGoesDownAndSavesOnlyWhenAsked()
    {
        using var game = new GameFixture();
        var item = new ShopItemData { ID = 5, UCTotal = 3 };
        var (assets, data) = Start([item], 6);

        // Slots count from 0 and IDs from 1, so slot 4 belongs to ID 5.
        assets.UpdateSkinItemUC(4, 2, true);
        Assert.Equal(2, item.UCCurrent);
        Assert.Equal(2, data.Data.SkinUnlockProgress[4]);
        Assert.Contains("\"SkinUnlockProgress\":[0,0,0,0,2,0]", game.Reopen().GetString("com.qz..gamedata"), StringComparison.Ordinal);

        // A lower count of 1 arrives after 2 and must leave 2 standing.
        assets.UpdateSkinItemUC(4, 1, true);
        Assert.Equal(2, item.UCCurrent);

        // A slot whose ID has no record changes nothing.
        assets.UpdateSkinItemUC(5, 9, true);
        Assert.Equal(0, data.Data.SkinUnlockProgress[5]);
        Assert.Equal(2, item.UCCurrent);
    }

    [Fact]
    public void TwoRecordsWithOneIdAreReportedWithTheListAndTheId()
    {
        using var game = new GameFixture();
        var failures = new List<Exception>();
        // The duplicate is found during activation and its exception goes to HookFailed, not to
        // the caller, so the handler must be attached before Start.
        game.World.HookFailed += failures.Add;
        Start([new ShopItemData { ID = 3, UCTotal = 5 }, new ShopItemData { ID = 3, UCTotal = 9 }], 3);
        var failure = Assert.Single(failures);
        Assert.Contains("ListSkinItemData holds two records with ID 3", failure.Message, StringComparison.Ordinal);
    }
}
