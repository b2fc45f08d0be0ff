/*
 * Explicit numbers keep each condition's value fixed if members are reordered.
 */
namespace HideSeek.Game.Ui;

public enum UnlockConditions
{
    Coin = 0,
    VideoReward = 1,
    Level = 2,
    DailyLogin = 3,
    Key = 4,
    ComingSoon = 5,
}
