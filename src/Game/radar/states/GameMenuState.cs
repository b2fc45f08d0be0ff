/*
 * Shows the menu and turns a button press or a pending Replay into a switch to a play state. All
 * three ways go through Play, which sets the camera zoom for the kind of match before switching.
 * Dispose hides the menu and removes the button listeners that Initialize added, so they do not
 * pile up over repeated visits.
 */
using HideSeek.Engine.Core;
using HideSeek.Game.Radar.Config;
using HideSeek.Game.Radar.Core;
using HideSeek.Game.Radar.Hud;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Radar.States;

/// <summary>
/// The menu over the loaded level: the camera pulled back, the Hide and Seek buttons, the level's name. A match asked
/// for again (<see cref="GameStateManager.Replay"/>) starts at once, as if chosen here.
/// </summary>
public sealed class GameMenuState : GameState
{
    [Inject] private GameView _gameView = null!;
    [Inject] private GameStateManager _gameStateManager = null!;
    [Inject] private GameConfig _gameConfig = null!;
    [Inject] private LevelView _levelView = null!;

    private readonly Action _onHide;
    private readonly Action _onSeek;

    public GameMenuState()
    {
        _onHide = OnHide;
        _onSeek = OnSeek;
    }

    public override void Initialize()
    {
        var camera = _gameView.CameraFollower;
        camera.ResetToDefaultPosition();
        camera.ZoomTo(_gameConfig.GetValue(GameParam.CameraMenuZoom), 0);

        var menu = _gameView.MenuHud;
        _gameView.GameHud.GameObject.SetActive(false);
        menu.GameObject.SetActive(true);
        menu.BtnHide.OnClick.AddListener(_onHide);
        menu.BtnSeek.OnClick.AddListener(_onSeek);
        // The level is loaded additively beside the bootstrap scene at index 0, hence index 1; its
        // build index picks the name shown.
        var level = World.Current.Scenes.GetSceneAt(1);
        menu.TxtLevelName.Value = _levelView.MenuName(level.BuildIndex);

        if (_gameStateManager.Replay is not { } match)
            return;
        // Cleared before the match starts, or the next menu would launch it again instead of
        // waiting for a choice.
        _gameStateManager.Replay = null;
        Play(match);
    }

    public override void Dispose()
    {
        var menu = _gameView.MenuHud;
        menu.GameObject.SetActive(false);
        menu.BtnHide.OnClick.RemoveAllListeners();
        menu.BtnSeek.OnClick.RemoveAllListeners();
    }

    private void OnHide() => Play(typeof(GamePlayHideState));

    private void OnSeek() => Play(typeof(GamePlaySeekState));

    private void Play(Type match)
    {
        // A seek match keeps its own zoom only through the countdown; GamePlaySeekState goes to
        // CameraGameZoom when it creates the player.
        var zoom = match == typeof(GamePlaySeekState) ? GameParam.CameraSeekZoom : GameParam.CameraGameZoom;
        _gameView.CameraFollower.ZoomTo(_gameConfig.GetValue(zoom), 1);
        _gameStateManager.SwitchToState(match);
    }
}
