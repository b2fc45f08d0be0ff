/*
 * Runs a match in which unit 1 is the player, units from 2 up are AI hiders and unit 0 is the AI
 * seeker. Initialize creates the hiders and mediators; the one-second tick brings in the seeker
 * after the start delay and checks for the end.
 */
using HideSeek.Game.Radar.Hud;
using HideSeek.Game.Radar.Managers;

namespace HideSeek.Game.Radar.States;

/// <summary>The player hides (unit 1) and wins by staying uncaught until the match timer runs out.</summary>
public sealed class GamePlayHideState : BaseGamePlayState
{
    public override void Initialize()
    {
        // Checked before the base shows the HUD and adds mediators, so a level with too few units
        // fails early.
        RequireUnits(2);
        base.Initialize();
        var units = Units;
        for (var i = 2; i < units.Length; i++)
            _gameManager.CreateEnemy(units[i], true);
        _gameManager.CreatePlayer(units[1], true);
        _gameView.CameraFollower.SetTarget(units[1].Transform);

        AddMediator(new GameHudMediator(true), _gameView.GameHud);
        AddMediator(new UnitsHolderHudMediator(true), _gameView.UnitsHolderHud);
        AddMediator(new RadarHudMediator(), _gameView.GameHud);
        AddMediator(new HearStepsManager(false), _levelView);
        ListenOneSecondTick();
    }

    protected override void OnOneSecondTick()
    {
        if (Now > _startTime)
        {
            // The seeker enters once.
            _gameManager.CreateEnemy(Units[0], false);
            _startTime = float.MaxValue;
        }

        // Being caught outranks the timer: if both fall in the same second, the match is lost.
        var isCaught = _gameManager.Player?.IsDied ?? false;
        if (!isCaught && !_gameModel.IsTimeOut)
            return;
        EndMatch(isWin: !isCaught, isPlayerIdle: !isCaught);
    }

    protected override string ResultText(bool isWin) => isWin ? "YOU WIN" : "CAUGHT";
}
