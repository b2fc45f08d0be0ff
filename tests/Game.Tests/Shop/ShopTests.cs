/*
 * Runs the shop against made-up item lists and checks what the cells show, what the save holds and
 * what the mannequin wears. The small item builders feed a ShopFixture, which gives access to the
 * game, save, ads and analytics, and each test opens the shop before it reads a cell. Press fires
 * a control's handler directly, ViewOf condenses a cell into a comparable record, and AssertWears
 * checks the figure. Items are found by ID, and an item's progress is stored at index ID - 1, so
 * item 0 has no slot.
 */
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;
using HideSeek.Engine.UI;
using HideSeek.Game.Content.Models;
using HideSeek.Game.Ui;
using static HideSeek.Game.Tests.Shop.ShopFixture;

namespace HideSeek.Game.Tests.Shop;

public class ShopTests
{
    /// <summary>
    /// ID 0 matches the skin and hat IDs the save starts with here, so this item is the one
    /// equipped when the shop opens.
    /// </summary>
    private static ShopItemData Free(ItemType type) => new() { ID = 0, Type = type, UCTotal = 0 };

    private static ShopItemData ForCoins(ItemType type, int id, int price, int levelLimit = 0) =>
        new() { ID = id, Type = type, UnlockBy = UnlockConditions.Coin, ValueInCoin = price, LevelLimit = levelLimit };

    /// <summary>
    /// The price is per video still to watch, so the cost falls as videos are watched; a price of 0
    /// means the item can't be bought with coins.
    /// </summary>
    private static ShopItemData ForVideos(ItemType type, int id, int videos, int price = 0, int levelLimit = 0) =>
        new() { ID = id, Type = type, UnlockBy = UnlockConditions.VideoReward, UCTotal = videos, ValueInCoin = price, LevelLimit = levelLimit };

    private static ShopItemData AtLevel(ItemType type, int id, int level) =>
        new() { ID = id, Type = type, UnlockBy = UnlockConditions.Level, UCTotal = level, LevelLimit = level };

    private static ShopFixture Skins(ShopItemData[] skins, int coin = 0, int level = 1, bool forTesting = false) =>
        new(skins, [Free(ItemType.Headset)], d => { d.Coin = coin; d.LevelIndex = level; }, forTesting);

    /// <summary>What a cell shows: the buttons, the marker and the texts that are up.</summary>
    public sealed record View(bool Purchase, bool Ads, bool Use, bool Marker, string? AdsLeft, string Cost, string? UnlockLabel);

    /// <summary>
    /// AdsLeft and the unlock label are null when hidden, but Cost is read even while its button is
    /// hidden, so the expected views also pin down the text of a price nobody can see.
    /// </summary>
    private static View ViewOf(ShopItem cell) => new(
        Shown(cell, "Purchase"), Shown(cell, "WatchAds"), Shown(cell, "Use"), Shown(cell, "Select"),
        Shown(cell, "AdsLeft") ? TextOf(cell, "AdsLeft") : null, TextOf(cell, "Cost"),
        Shown(cell, "UnlockAtLevel") ? TextOf(cell, "UnlockAtLevel") : null);

    /// <summary>
    /// Each row gives a name, the item, coins, level, videos watched and the expected view. In the
    /// first, 3 videos less 1 watched leaves 2, and 2 * 50 coins gives the cost of 100. For an item
    /// without a coin price the cost text holds the unlock total instead, such as 4 for four videos
    /// or 5 for level 5.
    /// </summary>
    public static TheoryData<string, ShopItemData, int, int, int, View> Cells => new()
    {
        { "video item with a coin price, one video watched", ForVideos(ItemType.Skin, 1, 3, 50), 500, 1, 1, new(true, true, false, false, "2", "100", null) },
        { "video item not sold for coins", ForVideos(ItemType.Skin, 1, 4), 500, 1, 0, new(false, true, false, false, "4", "4", null) },
        { "video item before its level", ForVideos(ItemType.Skin, 1, 2, 0, 3), 500, 2, 0, new(false, false, false, false, "2", "2", "UNLOCK AT\n<size=60>Lv.3</size>") },
        { "level item one level short", AtLevel(ItemType.Skin, 1, 5), 500, 4, 0, new(false, false, false, false, null, "5", "UNLOCK AT\n<size=60>Lv.5</size>") },
        { "level item at its level", AtLevel(ItemType.Skin, 1, 5), 500, 5, 0, new(false, false, true, false, null, "5", null) },
        { "level item past its level", AtLevel(ItemType.Skin, 1, 5), 500, 9, 0, new(false, false, true, false, null, "5", null) },
        { "coin item", ForCoins(ItemType.Skin, 1, 200), 500, 1, 0, new(true, false, false, false, null, "200", null) },
        { "coin item before its level", ForCoins(ItemType.Skin, 1, 200, 4), 500, 2, 0, new(false, false, false, false, null, "200", "UNLOCK AT\n<size=60>Lv.4</size>") },
        { "item that only daily logins unlock", new ShopItemData { ID = 1, UnlockBy = UnlockConditions.DailyLogin, UCTotal = 7 }, 500, 1, 0, new(false, false, false, false, null, "7", null) },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void CellShowsTheButtonsAndTextsOfItsUnlockRule(string what, ShopItemData item, int coin, int level, int watched, View expected)
    {
        using var shop = Skins([Free(ItemType.Skin), item], coin, level);
        // Progress slots start at item 1, hence ID - 1; setting it before Open lets the cell come
        // up with these videos already counted.
        shop.Assets.UpdateSkinItemUC(item.ID - 1, watched, false);
        shop.Open();

        Assert.True(expected == ViewOf(shop.Cell(ItemType.Skin, item.ID)), what + ": " + ViewOf(shop.Cell(ItemType.Skin, item.ID)));
        Assert.Equal(new View(false, false, false, true, null, "0", null), ViewOf(shop.Cell(ItemType.Skin, 0)));
    }

    [Fact]
    public void ShortBalanceDimsThePurchaseAndPaintsTheCostRed()
    {
        // With 150 coins, item 1 at 200 is out of reach, while item 2 costs 3 * 50 = 150, so a
        // balance equal to the cost must be enough.
        using var shop = Skins([Free(ItemType.Skin), ForCoins(ItemType.Skin, 1, 200), ForVideos(ItemType.Skin, 2, 3, 50)], coin: 150);
        shop.Open();

        var dear = Part(shop.Cell(ItemType.Skin, 1), "Purchase").GetComponent<CanvasGroup>()!;
        Assert.Equal((0.25f, false), (dear.Alpha, dear.BlocksRaycasts));
        Assert.Equal(Color.Red, Part(shop.Cell(ItemType.Skin, 1), "Cost").GetComponent<Text>()!.Color);
        var cheap = Part(shop.Cell(ItemType.Skin, 2), "Purchase").GetComponent<CanvasGroup>()!;
        Assert.Equal((1f, true), (cheap.Alpha, cheap.BlocksRaycasts));
        Assert.Equal(Color.White, Part(shop.Cell(ItemType.Skin, 2), "Cost").GetComponent<Text>()!.Color);
    }

    [Fact]
    public void PurchaseWithTooFewCoinsOnlyLogsNotEnoughCoin()
    {
        using var shop = Skins([Free(ItemType.Skin), ForCoins(ItemType.Skin, 3, 200)], coin: 150);
        shop.Open();
        var stored = shop.StoredRecord;

        // The button is dimmed and lets touches through at this balance, but Press skips the hit
        // test, so this reaches the purchase handler's own check of the coins.
        Press(shop.Cell(ItemType.Skin, 3), "Purchase");

        Assert.Contains("Not enough coin", shop.Errors);
        Assert.Equal((150, 0), (shop.Saved.Coin, shop.Saved.SkinID));
        Assert.Equal(0, shop.Saved.SkinUnlockProgress[2]);
        Assert.False(shop.Cell(ItemType.Skin, 3).Data!.IsUnlocked);
        Assert.Equal(stored, shop.StoredRecord);
        Assert.Empty(shop.Analytics.Unlocks);
    }

    [Theory]
    [InlineData(ItemType.Skin, "costume_unlock_coin_3")]
    [InlineData(ItemType.Headset, "headset_unlock_coin_3")]
    public void PurchaseSpendsTheCostUnlocksEquipsAndSaves(ItemType type, string eventName)
    {
        // Both rows hold an item 3 at the same price, so a purchase equipped as the wrong kind
        // would show in the saved IDs.
        using var shop = new ShopFixture(
            [Free(ItemType.Skin), ForCoins(ItemType.Skin, 3, 200)],
            [Free(ItemType.Headset), ForCoins(ItemType.Headset, 3, 200)],
            d => d.Coin = 500);
        shop.Open();
        var cell = shop.Cell(type, 3);

        Press(cell, "Purchase");

        Assert.Equal(300, shop.Saved.Coin);
        Assert.Equal(3, type == ItemType.Skin ? shop.Saved.SkinID : shop.Saved.HeadsetID);
        Assert.Equal(0, type == ItemType.Skin ? shop.Saved.HeadsetID : shop.Saved.SkinID);
        Assert.Equal(1, (type == ItemType.Skin ? shop.Saved.SkinUnlockProgress : shop.Saved.HeadsetUnlockProgress)[2]);
        var stored = shop.StoredRecord;
        // The trailing comma ends the number, so 3000 would not pass for 300.
        Assert.Contains("\"Coin\":300,", stored, StringComparison.Ordinal);
        Assert.Contains(type == ItemType.Skin ? "\"SkinID\":3," : "\"HeadsetID\":3,", stored, StringComparison.Ordinal);
        Assert.Contains(type == ItemType.Skin ? "\"SkinUnlockProgress\":[0,0,1," : "\"HeadsetUnlockProgress\":[0,0,1,", stored, StringComparison.Ordinal);

        var (name, parameters) = Assert.Single(shop.Analytics.Unlocks);
        Assert.Equal(eventName, name);
        Assert.Equal(("", ""), (Assert.Single(parameters).Name, parameters[0].StringValue));

        // The same cell is redrawn in place: once unlocked and equipped, its cost reads 0 and just
        // the marker is left.
        Assert.Equal(new View(false, false, false, true, null, "0", null), ViewOf(cell));
        Assert.Same(cell, type == ItemType.Skin ? shop.Shop.CurrentSkinItem : shop.Shop.CurrentHeadsetItem);
        Assert.True(Shown(shop.Cell(type, 0), "Use"));
        Assert.False(Shown(shop.Cell(type, 0), "Select"));
        Assert.True(shop.Shop.GetComponentInChildren<ParticleSystem>()!.IsPlaying);
        // The save holds 300 at once, but the home screen's counter is given 1.1 seconds of frames
        // to arrive there.
        shop.Game.Host.RunFor(1.1f);
        Assert.Equal("300", shop.HomeCoin.Value);
        AssertWears(shop, type == ItemType.Skin ? 3 : 0, type == ItemType.Headset ? 3 : 0);
    }

    [Fact]
    public void VideosCountOneByOneAndTheLastUnlocksAndEquips()
    {
        // Ten coins are far below the price of 80, so the unlock can come from videos alone and
        // the balance must stay at 10.
        using var shop = new ShopFixture([Free(ItemType.Skin)], [Free(ItemType.Headset), ForVideos(ItemType.Headset, 2, 2, 80)], d => d.Coin = 10);
        shop.Open();
        var cell = shop.Cell(ItemType.Headset, 2);

        shop.WatchVideo(cell);
        // One of two videos leaves 1, at 1 * 80 coins; the purchase button is up although 10 coins
        // cannot pay, since a short balance dims it rather than hides it.
        Assert.Equal(new View(true, true, false, false, "1", "80", null), ViewOf(cell));
        Assert.Equal(1, shop.Saved.HeadsetUnlockProgress[1]);
        Assert.Contains("\"HeadsetUnlockProgress\":[0,1,", shop.StoredRecord, StringComparison.Ordinal);
        Assert.Equal(0, shop.Saved.HeadsetID);
        Assert.Empty(shop.Analytics.Unlocks);

        shop.WatchVideo(cell);
        Assert.True(cell.Data!.IsUnlocked);
        Assert.Equal(2, shop.Saved.HeadsetID);
        Assert.Equal(10, shop.Saved.Coin);
        Assert.Contains("\"HeadsetID\":2,", shop.StoredRecord, StringComparison.Ordinal);
        Assert.Contains("\"HeadsetUnlockProgress\":[0,2,", shop.StoredRecord, StringComparison.Ordinal);
        var (name, parameters) = Assert.Single(shop.Analytics.Unlocks);
        Assert.Equal("headset_unlock_ads_2", name);
        Assert.Equal(("", ""), (Assert.Single(parameters).Name, parameters[0].StringValue));
        Assert.Equal(new View(false, false, false, true, null, "0", null), ViewOf(cell));
        AssertWears(shop, 0, 2);
    }

    [Fact]
    public void AVideoClosedEarlyCountsNothing()
    {
        using var shop = new ShopFixture([Free(ItemType.Skin), ForVideos(ItemType.Skin, 1, 3)], [Free(ItemType.Headset)]);
        shop.Open();
        var cell = shop.Cell(ItemType.Skin, 1);
        // The ad must have loaded before the press, or there would be no panel to close.
        Assert.True(shop.Game.Host.RunUntil(() => shop.Sdk.IsRewardedReady("reward"), 5));

        Press(cell, "WatchAds");
        shop.Sdk.CurrentPanel!.Close();
        shop.Game.Host.RunFor(2);

        Assert.Equal(0, cell.Data!.UCCurrent);
        Assert.Equal("3", TextOf(cell, "AdsLeft"));
        Assert.Equal(0, shop.Saved.SkinUnlockProgress[0]);
    }

    [Fact]
    public void SelectingALockedCellMovesTheCurrentCellButEquipsNothing()
    {
        using var shop = Skins([Free(ItemType.Skin), ForCoins(ItemType.Skin, 1, 200)], coin: 0);
        shop.Open();
        var equipped = shop.Cell(ItemType.Skin, 0);
        var locked = shop.Cell(ItemType.Skin, 1);
        var stored = shop.StoredRecord;

        // Pressing the background makes the cell current without equipping it: current is a place
        // in the shop, equipped is what the save holds, and here just the first moves.
        Press(locked, "Background");

        Assert.Same(locked, shop.Shop.CurrentSkinItem);
        Assert.Equal(0, shop.Saved.SkinID);
        Assert.Equal(stored, shop.StoredRecord);
        Assert.False(Shown(locked, "Select"));
        // The equipped cell lost the current place but is still the one worn.
        Assert.True(Shown(equipped, "Select"));
        Assert.False(shop.Shop.GetComponentInChildren<ParticleSystem>()!.IsPlaying);
    }

    [Fact]
    public void ReselectingTheEquippedItemPlaysNoConfettiWhileSwitchingDoes()
    {
        // The item needs level 2 and the player is at 3, so it is unlocked on opening and can be
        // switched to without buying.
        using var shop = Skins([Free(ItemType.Skin), AtLevel(ItemType.Skin, 1, 2)], level: 3);
        shop.Open();
        var confetti = shop.Shop.GetComponentInChildren<ParticleSystem>()!;

        Press(shop.Cell(ItemType.Skin, 0), "Background");
        Assert.False(confetti.IsPlaying);

        Press(shop.Cell(ItemType.Skin, 1), "Use");
        Assert.True(confetti.IsPlaying);
        Assert.Equal(1, shop.Saved.SkinID);
        Assert.True(Shown(shop.Cell(ItemType.Skin, 0), "Use"));
        AssertWears(shop, 1, 0);
    }

    [Fact]
    public void TestingSwitchUnlocksEveryItem()
    {
        // With no coins and at level 1, none of the three added items would be usable by its own
        // rule, so their Use buttons can come from the switch alone.
        using var shop = Skins([Free(ItemType.Skin), ForCoins(ItemType.Skin, 1, 200), ForVideos(ItemType.Skin, 2, 3, 50), AtLevel(ItemType.Skin, 3, 9)], forTesting: true);
        shop.Open();

        foreach (var cell in shop.Shop.ListSkinItems)
        {
            var equipped = cell.Data!.ID == 0;
            Assert.Equal((false, false, !equipped, equipped), (Shown(cell, "Purchase"), Shown(cell, "WatchAds"), Shown(cell, "Use"), Shown(cell, "Select")));
        }
    }

    [Theory]
    [InlineData(CoinPackID.smallpouch, 400)]
    [InlineData(CoinPackID.mediumpouch, 900)]
    [InlineData(CoinPackID.bigpouch, 1400)]
    [InlineData(CoinPackID.hugepouch, 2000)]
    public void CoinPackCreditsItsAmountAndSaves(CoinPackID pack, int coins)
    {
        using var shop = Skins([Free(ItemType.Skin)], coin: 25);
        shop.Open();

        // Starting a purchase must not pay out; coins arrive with the success call, so 25 stays 25
        // here and becomes 425 for the smallest pack.
        shop.Shop.OnCoinPackPurchase((int)pack);
        Assert.Equal(25, shop.Saved.Coin);

        shop.Shop.OnCoinPackPurchaseSuccessful(pack);
        Assert.Equal(25 + coins, shop.Saved.Coin);
        Assert.Contains($"\"Coin\":{25 + coins},", shop.StoredRecord, StringComparison.Ordinal);
    }

    [Fact]
    public void OpeningShowsTheSkinsTabAndScrollsBothRowsBackToTheirStart()
    {
        using var shop = new ShopFixture(
            [.. Enumerable.Range(0, 12).Select(i => i == 0 ? Free(ItemType.Skin) : ForCoins(ItemType.Skin, i, 100 * i))],
            [.. Enumerable.Range(0, 10).Select(i => i == 0 ? Free(ItemType.Headset) : ForCoins(ItemType.Headset, i, 100 * i))]);
        shop.Open();
        var scrolls = shop.Shop.GetComponentsInChildren<ScrollRect>(includeInactive: true);
        var pages = scrolls.Select(s => s.GameObject).ToArray();
        // The pages come in hierarchy order with hats first, so Tab0 gives [true, false], and the
        // reopened shop must give the reverse.
        Press(shop.Shop, "Tab0");
        Assert.Equal([true, false], pages.Select(p => p.ActiveSelf));
        // Both rows are pushed to their far end, the hidden one too, so a reset done just for the
        // visible page would fail.
        foreach (var s in scrolls)
            s.HorizontalNormalizedPosition = 1;
        shop.Shop.Hide();

        shop.Open();
        Assert.Equal([false, true], pages.Select(p => p.ActiveSelf));
        Assert.Equal([0.5f, 1f], TabAlphas(shop));
        // The tabs must be right at once, but the rows get half a second of frames to reach 0.
        shop.Game.Host.RunFor(0.5f);
        Assert.All(scrolls, s => Assert.Equal(0, s.HorizontalNormalizedPosition, 3));
        Assert.Equal(12, shop.Shop.ListSkinItems.Count);
        Assert.Equal(10, shop.Shop.ListHeadsetItems.Count);
    }

    /// <summary>
    /// Finds the control even while inactive and invokes its handler without a touch, so visibility
    /// and dimming do not stop it; Single throws if the name is missing or appears twice under the
    /// owner.
    /// </summary>
    private static void Press(Component owner, string name) =>
        owner.GetComponentsInChildren<Transform>(includeInactive: true).Single(t => t.Name == name).GameObject.GetComponent<UIBaseInteractive>()!.OnPress.Invoke();

    private static float[] TabAlphas(ShopFixture shop) =>
        [.. shop.Shop.GetComponentsInChildren<Transform>(includeInactive: true).Where(t => t.Name.StartsWith("Tab", StringComparison.Ordinal))
            .Select(t => t.GameObject.GetComponent<CanvasGroup>()!.Alpha)];

    private static void AssertWears(ShopFixture shop, int skin, int headset)
    {
        var looks = shop.Mannequin;
        Assert.Same(HiderSkins.Meshes[skin], looks.skinRenderer!.Mesh);
        Assert.Equal(headset, looks.lastActiveHeadsetID);
        // Exactly one headset may be active, the one whose index equals the ID: for 2 out of four
        // the pattern is false, false, true, false.
        Assert.Equal(Enumerable.Range(0, looks.headsets.Length).Select(i => i == headset), looks.headsets.Select(h => h!.ActiveSelf));
    }
}
