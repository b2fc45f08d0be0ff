namespace HideSeek.Game.App;

/// <summary>
/// The saved progress record. A record read from text starts from zeros and empty lists, so members missing
/// from the text stay zero; a first start uses <see cref="CreateFresh"/>.
/// </summary>
public sealed class GameData
{
    public int ChestKey;
    public int Coin;
    public int BestScore;
    public int LevelCycleCount;
    public int LevelIndex;
    public int SkinID;
    public int HeadsetID;
    public int LastUnlockItemByLevel;
    public List<int> SkinIDs = [];
    public List<int> SkinUnlockProgress = [];
    public List<int> HeadsetIDs = [];
    public List<int> HeadsetUnlockProgress = [];

    /// <summary>The record of a first start: one zero of progress per skin and per headset sprite.</summary>
    public static GameData CreateFresh(int skinCount, int headsetCount) => new()
    {
        LastUnlockItemByLevel = -1,
        SkinIDs = [0],
        SkinUnlockProgress = [.. new int[skinCount]],
        HeadsetUnlockProgress = [.. new int[headsetCount]],
    };
}
