using HideSeek.Engine.Randoms;
using HideSeek.Game.App;
using HideSeek.Game.Services;
using HideSeek.Game.Stage;
using HideSeek.Game.Ui;
using HideSeek.Game.WorldObjects;

namespace HideSeek.Game.Tests;

/// <summary>
/// The game keeps app-wide state in statics (the controllers' last instances, settings flags, the shared
/// randoms). Every fixture starts from this clean slate, so no test depends on what ran before it.
/// </summary>
internal static class GameStatics
{
    public static void Reset()
    {
        GlobalController.ResetStatics();
        DataController.Instance = null;
        StageController.Instance = null;
        GameUIController.Instance = null;
        SoundController.Instance = null;
        AssetController.Instance = null;
        DontDestroyController.Instance = null;
        ObjectPoolManager.Instance = null;
        LevelController.Instance = null;
        SystemRandom.Seed(7);
        EngineRandom.Seed(7);
    }
}
