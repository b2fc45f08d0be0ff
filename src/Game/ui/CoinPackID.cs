namespace HideSeek.Game.Ui;

#pragma warning disable IDE1006 // pack names are the store's product ids
public enum CoinPackID
{
    smallpouch = 0,
    mediumpouch = 1,
    bigpouch = 2,
    hugepouch = 3,
}
#pragma warning restore IDE1006
