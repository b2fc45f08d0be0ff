namespace HideSeek.Game.Ui;

/// <summary>Coin packs, named by their store product ids.</summary>
public enum CoinPackID
{
    smallpouch = 0,
    mediumpouch = 1,
    bigpouch = 2,
    hugepouch = 3,
}
