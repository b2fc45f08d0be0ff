using System.Collections;
using System.Globalization;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;
using HideSeek.Engine.Logging;
using HideSeek.Engine.Rendering;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.Characters;
using HideSeek.Game.Stage;

namespace HideSeek.Game.Ui;

/// <summary>
/// The shop screen: two grids of cells (headsets, skins) behind tabs, the mannequin wearing what is equipped
/// and the coin balance. Cells are rebuilt from the catalogue every time the screen is enabled.
/// </summary>
public sealed class Shop : Component
{
    /// <summary>Coins credited per pack, indexed by <see cref="CoinPackID"/>.</summary>
    private static readonly int[] coinPackAmounts = [400, 900, 1400, 2000];

    [ContentField] private GameObject? shopItemTemplate;
    [ContentField] private CanvasGroup? canvasGroup;

    /// <summary>Cell parents: 0 headsets, 1 skins.</summary>
    [ContentField] private RectTransform?[] grids = [];
    [ContentField] private ScrollRect?[] scrolls = [];
    [ContentField] private CanvasGroup?[] tabCanvasGroups = [];
    [ContentField] private GameObject?[] tabContents = [];
    [ContentField] private CharacterLiveAssetController? manequine;
    [ContentField] private ParticleSystem? eConfetti;
    [ContentField] private Text? txtCoin;

    private readonly List<ShopItem> listSkinItems = [];
    private readonly List<ShopItem> listHeadsetItems = [];

    public IReadOnlyList<ShopItem> ListSkinItems => listSkinItems;

    public IReadOnlyList<ShopItem> ListHeadsetItems => listHeadsetItems;

    /// <summary>The skin cell selected last.</summary>
    public ShopItem? CurrentSkinItem { get; private set; }

    /// <summary>The headset cell selected last.</summary>
    public ShopItem? CurrentHeadsetItem { get; private set; }

    public static int CoinPackAmount(CoinPackID pack) => coinPackAmounts[(int)pack];

    // The back key leaves the shop like its close button.
    protected override void Awake() => GetComponent<ModalScreen>()?.OnBack.AddListener(Hide);

    protected override void OnEnable()
    {
        MatchScreen();
        SetUp();
        OnTabSelect(1);
        UpdateManequine();
    }

    // The shop's canvas scales by the home screen's rule: a screen narrower than the design keeps the design
    // width, so the panel and its grid columns stay inside it; any other keeps the design height.
    private void MatchScreen()
    {
        if (GameUIController.Instance is not { } ui)
            return;
        var match = ui.IsUIMatchWidth ? 0f : 1f;
        foreach (var scaler in GetComponentsInChildren<CanvasScaler>(includeInactive: true))
            scaler.MatchWidthOrHeight = match;
    }

    /// <summary>
    /// Opens the screen over the home screen. It is a full-screen modal screen, so no UI beneath draws over its
    /// mannequin; the banner steps aside as it does for a pop-up.
    /// </summary>
    public void Show()
    {
        GlobalController.Instance?.HideBanner();
        GameObject.SetActive(true);
        if (canvasGroup is not null)
        {
            var group = canvasGroup;
            World.Tweens.Alpha(group, 1, 0.02f).OnComplete(() => group.BlocksRaycasts = true);
        }
        Refresh();
    }

    /// <summary>
    /// Closes the screen. Everything unlocked by now has been on show, so it is recorded as seen and the
    /// home screen's dot goes out until something new unlocks.
    /// </summary>
    public void Hide()
    {
        if (canvasGroup is not null)
            canvasGroup.BlocksRaycasts = false;
        GameObject.SetActive(false);
        GlobalController.Instance?.ShowBanner();
        MarkUnlockedAsSeen();
    }

    public void SetUp()
    {
        foreach (var grid in grids)
        {
            if (grid is null)
                continue;
            for (var i = grid.Transform.ChildCount - 1; i >= 0; i--)
                Destroy(grid.Transform.GetChild(i).GameObject);
        }
        listSkinItems.Clear();
        listHeadsetItems.Clear();
        CurrentSkinItem = null;
        CurrentHeadsetItem = null;

        var assets = AssetController.Instance;
        var data = DataController.Instance.IsAlive() ? DataController.Instance.Data : null;
        if (assets.IsAlive() && shopItemTemplate is not null)
        {
            Fill(assets.ListHeadsetItemData, 0, data?.HeadsetID, listHeadsetItems);
            Fill(assets.ListSkinItemData, 1, data?.SkinID, listSkinItems);
        }
        if (txtCoin is not null)
            txtCoin.Value = (data?.Coin ?? 0).ToString(CultureInfo.InvariantCulture);
        StartRoutine(Reposition());
    }

    private void Fill(List<ShopItemData> records, int index, int? equippedID, List<ShopItem> cells)
    {
        var grid = index < grids.Length ? grids[index] : null;
        if (grid is null)
            return;
        var scroll = index < scrolls.Length ? scrolls[index] : null;
        foreach (var record in records)
        {
            var cell = Instantiate(shopItemTemplate!, grid.Transform).GetComponent<ShopItem>()
                       ?? throw new InvalidOperationException($"the shop's cell template \"{shopItemTemplate!.Name}\" has no ShopItem");
            // The cell's buttons hand drags on to the row, so the row scrolls under a finger that starts on a button.
            foreach (var widget in cell.GetComponentsInChildren<UIBaseInteractive>(includeInactive: true))
                widget.DraggableRoot ??= scroll;
            cell.SetUp(record, this);
            if (record.ID == equippedID)
                cell.OnSelect();
            cells.Add(cell);
        }
        grid.GetComponent<ShopGrid>()?.Arrange();
    }

    public void OnTabSelect(int index)
    {
        for (var i = 0; i < tabCanvasGroups.Length; i++)
            if (tabCanvasGroups[i] is { } group)
                group.Alpha = i == index ? 1f : 0.5f;
        for (var i = 0; i < tabContents.Length; i++)
            tabContents[i]?.SetActive(i == index);
        StartRoutine(Reposition());
    }

    // Rows are laid out during this frame; scroll both back to their start once that is done.
    private IEnumerator Reposition()
    {
        yield return null;
        foreach (var scroll in scrolls)
        {
            if (scroll is null)
                continue;
            var s = scroll;
            World.Tweens.Value(s.HorizontalNormalizedPosition, 0, 0.4f, v => s.HorizontalNormalizedPosition = v);
        }
    }

    public void UpdateManequine()
    {
        var data = DataController.Instance;
        if (manequine is null || !data.IsAlive())
            return;
        manequine.ChangeHeadset(data.Data.HeadsetID);
        manequine.ChangeSkin(data.Data.SkinID);
    }

    public void Refresh()
    {
        foreach (var cell in listSkinItems)
            cell.Refresh();
        foreach (var cell in listHeadsetItems)
            cell.Refresh();
        UpdateManequine();
    }

    /// <summary>Adds <paramref name="value"/> coins (negative to spend), shows the new balance on both screens and saves.</summary>
    public void CollectCoin(int value)
    {
        var data = DataController.Instance;
        var previous = data.IsAlive() ? data.Data.Coin : 0;
        var next = EngineMath.AddSaturated(previous, value);
        GameUIController.Instance?.UpdateCoin(previous, next, 1f, null);
        if (data.IsAlive())
        {
            data.AddCoins(value);
            data.SaveData();
        }
        // The home screen's counter is hidden under the shop, so the shop's own balance follows too.
        if (txtCoin is not null)
            txtCoin.Value = next.ToString(CultureInfo.InvariantCulture);
        Refresh();
        GameUIController.Instance?.UpdateShopNoti();
    }

    public void OnNotEnoughCoin() => Log.Error("Not enough coin");

    public void OnNewAsset() => PlayConfetti();

    /// <summary>A coin pack button: no purchase service is connected, so nothing happens.</summary>
    public void OnCoinPackPurchase(int id)
    {
    }

    public void OnCoinPackPurchaseSuccessful(CoinPackID pack) => CollectCoin(CoinPackAmount(pack));

    internal void PlayConfetti() => eConfetti?.Play();

    internal void Select(ShopItem cell)
    {
        var current = cell.Type == ItemType.Headset ? CurrentHeadsetItem : CurrentSkinItem;
        if (current is not null && current != cell)
            current.OnDeselect();
        if (cell.Type == ItemType.Headset)
            CurrentHeadsetItem = cell;
        else
            CurrentSkinItem = cell;
    }

    private static void MarkUnlockedAsSeen()
    {
        var assets = AssetController.Instance;
        var data = DataController.Instance;
        if (!assets.IsAlive() || !data.IsAlive())
            return;
        var changed = MarkSeen(assets.ListSkinItemData, data.Data.SkinIDs) | MarkSeen(assets.ListHeadsetItemData, data.Data.HeadsetIDs);
        if (changed)
            data.SaveData();
        GameUIController.Instance?.UpdateShopNoti();
    }

    private static bool MarkSeen(List<ShopItemData> records, List<int> seen)
    {
        var changed = false;
        foreach (var record in records)
        {
            if (record.IsUnlocked && !seen.Contains(record.ID))
            {
                seen.Add(record.ID);
                changed = true;
            }
        }
        return changed;
    }
}
