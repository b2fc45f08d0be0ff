/*
 * Makes the bootstrap scene (index 0) active, unloads the level (index 1) and switches to
 * GameLoadState once the unload is reported. Dispose drops the subscription, so later unloads do
 * not trigger the switch.
 */
using HideSeek.Engine.Core;
using HideSeek.Engine.Scenes;
using HideSeek.Game.Radar.Core;

namespace HideSeek.Game.Radar.States;

/// <summary>Unloads the level scene, then loads the level the stored progress names.</summary>
public sealed class GameUnloadState : GameState
{
    [Inject] private GameStateManager _gameStateManager = null!;

    private readonly Action<Scene> _onSceneUnloaded;

    public GameUnloadState()
    {
        _onSceneUnloaded = OnSceneUnloaded;
    }

    private static SceneManager Scenes => World.Current.Scenes;

    public override void Initialize()
    {
        var scenes = Scenes;
        scenes.SetActiveScene(scenes.GetSceneAt(0));
        // Subscribed before the request, so the event is not missed however soon it comes.
        scenes.SceneUnloaded += _onSceneUnloaded;
        scenes.UnloadSceneAsync(scenes.GetSceneAt(1));
    }

    public override void Dispose() => Scenes.SceneUnloaded -= _onSceneUnloaded;

    private void OnSceneUnloaded(Scene scene) => _gameStateManager.SwitchToState(typeof(GameLoadState));
}
