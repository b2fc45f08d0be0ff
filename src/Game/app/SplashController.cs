using HideSeek.Engine.Core;

namespace HideSeek.Game.App;

/// <summary>The start scene's hand-over to the game scene.</summary>
public sealed class SplashController : Component
{
    [ContentField]
    private string sceneToLoad = "Game";

    protected override void Start()
    {
        World.Scenes.LoadScene(sceneToLoad);
        GlobalController.StartSceneName = "Splash";
    }
}
