/*
 * Shows one catalogue record as a shop cell and handles its use, purchase and rewarded-video
 * actions. SetUp derives the view from the record and the saved data, so the actions change that
 * state first and then redraw through SetUp or Refresh. Selection goes through the owning Shop,
 * which keeps one current cell per item type and deselects the previous one.
 */
using System.Globalization;
using HideSeek.Engine.Core;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.Services;
using HideSeek.Game.Stage;

namespace HideSeek.Game.Ui;

/// <summary>One cell of a shop grid: an item's icon, its unlock buttons and its equipped marker.</summary>
public sealed class ShopItem : Component
{
    [ContentField] private Image? avatar;
    [ContentField] private GameObject? btnWatchAds;
    [ContentField] private GameObject? btnUse;
    [ContentField] private GameObject? select;
    [ContentField] private Text? txtUC;
    [ContentField] private GameObject? btnPurchase;
    [ContentField] private CanvasGroup? btnPurchaseCanvasGroup;
    [ContentField] private Text? txtCost;
    [ContentField] private Text? txtUnlockAtLevel;
    private ItemType type;
    private Shop? shop;

    public ShopItemData? Data { get; private set; }

    public ItemType Type => type;

    /// <summary>True when this item is the one worn of its kind.</summary>
    public bool IsEquipped
    {
        // The item type decides which saved ID is compared, so a skin and a headset may share an
        // ID. Before SetUp the result is false.
        get
        {
            var data = DataController.Instance;
            return Data is not null && data.IsAlive() && Data.ID == (type == ItemType.Headset ? data.Data.HeadsetID : data.Data.SkinID);
        }
    }

    public void SetUp(ShopItemData data, Shop owner)
    {
        // The record and type must be stored before IsEquipped is read below, because it uses
        // both.
        Data = data;
        type = data.Type;
        shop = owner;
        var saved = DataController.Instance.IsAlive() ? DataController.Instance.Data : null;
        var levelIndex = saved?.LevelIndex ?? 0;
        var coin = saved?.Coin ?? 0;
        var unlocked = data.IsUnlocked;
        // Units already collected lower the price: with 5 units in total, 2 collected and 100
        // coins per unit, the cost is 300.
        var cost = data.Cost;
        // A locked item can be obtained once the level index reaches its limit: at index 4 with
        // limit 5 both unlock buttons stay hidden.
        var reachable = !unlocked && levelIndex >= data.LevelLimit;
        var equipped = IsEquipped;

        if (avatar is not null)
            avatar.Sprite = data.AvatarSprite;
        // A video item is also sold for coins, but only when it has a unit price.
        var sellsForCoin = data.UnlockBy == UnlockConditions.Coin || data.UnlockBy == UnlockConditions.VideoReward && data.ValueInCoin > 0;
        btnPurchase?.SetActive(sellsForCoin && reachable);
        btnWatchAds?.SetActive(data.UnlockBy == UnlockConditions.VideoReward && reachable);
        btnUse?.SetActive(unlocked && !equipped);
        select?.SetActive(equipped);
        if (txtUC is not null)
        {
            var showUC = data.UnlockBy == UnlockConditions.VideoReward && !unlocked;
            txtUC.GameObject.SetActive(showUC);
            // Shows the units still missing, so 1 of 3 collected reads 2.
            txtUC.Value = Number(data.UCTotal - data.UCCurrent);
        }
        if (txtCost is not null)
        {
            txtCost.Value = Number(cost);
            if (data.ValueInCoin > 0)
                txtCost.Color = coin < cost ? Color.Red : Color.White;
        }
        if (txtUnlockAtLevel is not null && data.LevelLimit > 0 && !unlocked)
        {
            txtUnlockAtLevel.GameObject.SetActive(levelIndex < data.LevelLimit);
            txtUnlockAtLevel.Value = "UNLOCK AT\n<size=60>Lv." + Number(data.LevelLimit) + "</size>";
        }
        if (btnPurchaseCanvasGroup is not null)
        {
            btnPurchaseCanvasGroup.Alpha = coin < cost ? 0.25f : 1f;
            btnPurchaseCanvasGroup.BlocksRaycasts = coin >= cost;
        }
    }

    /// <summary>Re-applies the view to the same record, then dresses the mannequin.</summary>
    public void Refresh()
    {
        if (Data is null || shop is null)
            return;
        SetUp(Data, shop);
        shop.UpdateManequine();
    }

    /// <summary>
    /// Equips the item when it is unlocked (confetti when it was not worn yet) and makes it the current cell
    /// of its kind; a locked cell only takes the current place, its marker stays hidden.
    /// </summary>
    public void OnSelect()
    {
        if (Data is null || shop is null)
            return;
        var data = DataController.Instance;
        if (Data.IsUnlocked && data.IsAlive())
        {
            // Checked before the saved ID changes; afterwards the item would already count as
            // equipped and the confetti would never play.
            if (!IsEquipped)
                shop.PlayConfetti();
            if (type == ItemType.Headset)
                data.Data.HeadsetID = Data.ID;
            else
                data.Data.SkinID = Data.ID;
            data.SaveData();
        }
        // Runs after the ID is saved, because the previous cell redraws itself here and would
        // otherwise still show as equipped.
        shop.Select(this);
        select?.SetActive(true);
        // SetUp has the last word on the marker, which is how a locked cell loses the one just
        // switched on.
        Refresh();
    }

    public void OnDeselect()
    {
        select?.SetActive(false);
        Refresh();
    }

    public void OnUse() => OnSelect();

    public void OnPurchase()
    {
        if (Data is null || shop is null)
            return;
        var coin = DataController.Instance.IsAlive() ? DataController.Instance.Data.Coin : 0;
        // Read before progress is filled, since the price depends on the units still missing.
        var cost = Data.Cost;
        if (coin < cost)
        {
            shop.OnNotEnoughCoin();
            return;
        }
        shop.CollectCoin(-cost);
        // Fills the progress before OnSelect, which equips only an unlocked item.
        UpdateProgress(Data.UCTotal);
        LogUnlock("_unlock_coin_");
        OnSelect();
        shop.Refresh();
        shop.PlayConfetti();
    }

    /// <summary>Asks for a rewarded video; only an earned reward counts one unit towards the unlock.</summary>
    public void WatchAds() => GlobalController.Instance?.ShowRewardedVideo(OnAdWatched);

    private void OnAdWatched()
    {
        if (Data is null || shop is null)
            return;
        var next = Data.UCCurrent + 1;
        Data.UCCurrent = next;
        UpdateProgress(next);
        // With 3 units needed, the second video only redraws the cell; the third goes on to equip
        // the item.
        if (Data.UCCurrent < Data.UCTotal)
        {
            SetUp(Data, shop);
            return;
        }
        OnSelect();
        shop.Refresh();
        shop.PlayConfetti();
        LogUnlock("_unlock_ads_");
    }

    private void UpdateProgress(int current)
    {
        var assets = AssetController.Instance;
        // ID 0 is a starter item: it has no progress slot.
        if (!assets.IsAlive() || !DataController.Instance.IsAlive() || Data!.ID < 1)
            return;
        // Progress slots start at zero while these IDs start at 1, so ID 7 uses slot 6.
        if (type == ItemType.Headset)
            assets.UpdateHeadsetItemUC(Data.ID - 1, current, true);
        else
            assets.UpdateSkinItemUC(Data.ID - 1, current, true);
    }

    /// <summary>
    /// The parts join into one event name, such as "headset_unlock_coin_3"; skins are logged as
    /// "costume".
    /// </summary>
    private void LogUnlock(string how) =>
        AnalyticsController.Instance?.LogCustomEvent((type == ItemType.Headset ? "headset" : "costume") + how + Number(Data!.ID), "", "");

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
