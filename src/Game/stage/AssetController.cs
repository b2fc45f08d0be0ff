/*
 * Keeps the skin and headset records in display order and lets other code find one by ID or record
 * unlock progress on it. Awake sorts each record list in place and fills the matching dictionary
 * with the same record objects, so a change made through either is seen in both. Progress updates
 * go through the dictionaries and therefore need Awake to have run. The add and remove methods
 * edit the lists alone.
 */
using HideSeek.Engine.Assets;
using HideSeek.Engine.Core;
using HideSeek.Game.App;
using HideSeek.Game.Ui;

namespace HideSeek.Game.Stage;

/// <summary>
/// The cosmetic catalogue: skin and headset sprites and shop records, sorted once for display and indexed
/// by ID, and the one place unlock progress is applied to the records.
/// </summary>
public sealed class AssetController : Component
{
    public static AssetController? Instance;

    public List<Sprite?> ListSkinSprites = [];
    public List<Sprite?> ListHeadsetSprites = [];
    public List<ShopItemData> ListSkinItemData = [];
    public List<ShopItemData> ListHeadsetItemData = [];
    [RuntimeOnly]
    public Dictionary<int, ShopItemData> HeadsetItems = [];
    [RuntimeOnly]
    public Dictionary<int, ShopItemData> SkinItems = [];

    protected override void Awake()
    {
        Instance = this;
        Index(ListSkinItemData, SkinItems, nameof(ListSkinItemData));
        Index(ListHeadsetItemData, HeadsetItems, nameof(ListHeadsetItemData));
    }

    private void Index(List<ShopItemData> list, Dictionary<int, ShopItemData> map, string listName)
    {
        list.Sort(CompareForCatalogue);
        // TryAdd below would take entries left in the map for duplicates.
        map.Clear();
        foreach (var item in list)
        {
            // A repeated ID stops start-up here, since progress is looked up by ID and could reach
            // just one of the two records.
            if (!map.TryAdd(item.ID, item))
                throw new InvalidOperationException($"AssetController on \"{Name}\": {listName} holds two records with ID {item.ID}");
        }
    }

    /// <summary>Unlocked first, then by level limit, then by units needed; never reports equal.</summary>
    internal static int CompareForCatalogue(ShopItemData x, ShopItemData y)
    {
        if (x.IsUnlocked)
            return -1;
        if (y.IsUnlocked)
            return 1;
        if (x.LevelLimit < y.LevelLimit)
            return -1;
        if (x.UCTotal < y.UCTotal)
            return -1;
        return 1;
    }

    public void UpdateSkinItemUC(int index, int current, bool saveData) =>
        UpdateItemUC(DataController.Instance!.Data.SkinUnlockProgress, SkinItems, index, current, saveData);

    public void UpdateHeadsetItemUC(int index, int current, bool saveData) =>
        UpdateItemUC(DataController.Instance!.Data.HeadsetUnlockProgress, HeadsetItems, index, current, saveData);

    // Stored progress never goes down through here; record ID = slot index + 1.
    private static void UpdateItemUC(List<int> progress, Dictionary<int, ShopItemData> items, int index, int current, bool saveData)
    {
        // Compares with the stored value, not the record's. With 5 stored, 4 is dropped, while 5
        // passes and is saved again if asked. An index outside the stored list throws.
        if (current < progress[index])
            return;
        // Slot 0 looks up ID 1. Without a matching record the stored progress stays untouched too.
        if (!items.TryGetValue(index + 1, out var item))
            return;
        item.UCCurrent = current;
        // Without saveData only the record in memory changes, so the next call is still measured
        // against the old stored value.
        if (saveData)
        {
            progress[index] = current;
            DataController.Instance!.SaveData();
        }
    }

    public void AddSkin() => AddItem(ListSkinItemData, ListSkinSprites, ItemType.Skin);

    public void RemoveSkin(int index) => RemoveItem(ListSkinItemData, ListSkinSprites, index);

    public void AddHeadset() => AddItem(ListHeadsetItemData, ListHeadsetSprites, ItemType.Headset);

    public void RemoveHeadset(int index) => RemoveItem(ListHeadsetItemData, ListHeadsetSprites, index);

    private static void AddItem(List<ShopItemData> items, List<Sprite?> sprites, ItemType type)
    {
        // The new entry repeats the last sprite, or null in an empty list, so both lists grow by
        // one.
        var last = sprites.Count > 0 ? sprites[^1] : null;
        items.Add(new ShopItemData { ID = items.Count, AvatarSprite = last, UCTotal = 1, Type = type });
        sprites.Add(last);
    }

    private static void RemoveItem(List<ShopItemData> items, List<Sprite?> sprites, int index)
    {
        items.RemoveAt(index);
        sprites.RemoveAt(index);
    }
}
