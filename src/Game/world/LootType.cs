namespace HideSeek.Game.WorldObjects;

/// <summary>Kinds of collectable loot.</summary>
public enum LootType
{
    Coin = 0,
    Key = 1,
    LootBox = 2,
}
