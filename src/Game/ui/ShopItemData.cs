using HideSeek.Engine.Assets;
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;
using HideSeek.Game.App;

namespace HideSeek.Game.Ui;

/// <summary>The catalogue record of one skin or headset and its unlock rule; made in content.</summary>
public sealed class ShopItemData
{
    public int ID;
    public ItemType Type;
    public Sprite? AvatarSpriteLock;
    public Sprite? AvatarSprite;
    public Material? MainMaterial;
    public Material? PartMaterial;
    public UnlockConditions UnlockBy;
    public int ValueInCoin;
    public int LevelLimit;
    public float AttackRange;
    public int UCTotal = 1;
    [ContentField]
    private int ucCurrent;
    public string UCDesc = "";

    /// <summary>Unlock units collected; a level item counts the saved level index.</summary>
    public int UCCurrent
    {
        get => UnlockBy == UnlockConditions.Level && DataController.Instance.IsAlive() ? DataController.Instance.Data.LevelIndex : ucCurrent;
        set => ucCurrent = value;
    }

    public bool IsUnlocked => GlobalController.Instance.IsAlive() && GlobalController.Instance.ForTesting || UCCurrent >= UCTotal;

    /// <summary>
    /// Coins asked: the units still missing times the unit price, or <see cref="UCTotal"/> for an item not
    /// sold for coins (shown, never charged, since such items have no purchase button).
    /// </summary>
    public int Cost => ValueInCoin <= 0 ? UCTotal : (UCTotal - UCCurrent) * ValueInCoin;
}
