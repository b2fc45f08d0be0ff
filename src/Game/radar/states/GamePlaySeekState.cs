using HideSeek.Game.Radar.Config;
using HideSeek.Game.Radar.Hud;
using HideSeek.Game.Radar.Managers;

namespace HideSeek.Game.Radar.States;

/// <summary>The player seeks (unit 0) and wins by catching every hider before the match timer runs out.</summary>
public sealed class GamePlaySeekState : BaseGamePlayState
{
    public override void Initialize()
    {
        RequireUnits(1);
        base.Initialize();

        // No input while the hiders hide.
        _gameView.GameHud.Joystick.GameObject.SetActive(false);
        var units = Units;
        for (var i = 1; i < units.Length; i++)
            _gameManager.CreateEnemy(units[i], true);
        _gameView.CameraFollower.SetTarget(units[0].Transform);
        units[0].SetOutline(_gameView.OutlineMaterials);
        // The player's look from the start: the countdown shows whom they will steer.
        units[0].IsPlayer = true;

        AddMediator(new GameHudMediator(false), _gameView.GameHud);
        AddMediator(new UnitsHolderHudMediator(false), _gameView.UnitsHolderHud);
        AddMediator(new HearStepsManager(true), _levelView);
        ListenOneSecondTick();
    }

    protected override void OnOneSecondTick()
    {
        if (Now > _startTime)
        {
            _gameView.CameraFollower.ZoomTo(_config.GetValue(GameParam.CameraGameZoom), 1);
            _gameManager.CreatePlayer(Units[0], false);
            _gameView.GameHud.Joystick.GameObject.SetActive(true);
            _startTime = float.MaxValue;

            // From here the player finds hiders only by the radar, footstep marks and noises.
            var units = Units;
            for (var i = 1; i < units.Length; i++)
                units[i].IsVissible = false;
        }

        if (!_gameModel.IsTimeOut && _gameManager.EnemiesCount > 0)
            return;
        EndMatch(isWin: _gameManager.EnemiesCount < 1, isPlayerIdle: true);
    }

    protected override string ResultText(bool isWin) => isWin ? "ALL FOUND" : "TIME UP";
}
