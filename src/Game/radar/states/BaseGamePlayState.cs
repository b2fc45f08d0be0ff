using HideSeek.Engine.Core;
using HideSeek.Game.Radar.Config;
using HideSeek.Game.Radar.Core;
using HideSeek.Game.Radar.Hud;
using HideSeek.Game.Radar.Managers;
using HideSeek.Game.Radar.Units;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Radar.States;

/// <summary>
/// One match: the match HUD on, the mediators that live exactly as long as the match, and the one-second check
/// of how it ends, which each kind of match fills in.
/// </summary>
public abstract class BaseGamePlayState : GameState
{
    [Inject] protected GameManager _gameManager = null!;
    [Inject] protected LevelView _levelView = null!;
    [Inject] protected GameView _gameView = null!;
    [Inject] protected FrameTimer _timer = null!;
    [Inject] protected GameStateManager _gameStateManager = null!;
    [Inject] protected GameModel _gameModel = null!;
    [Inject] protected Injector _injector = null!;
    [Inject] protected GameConfig _config = null!;

    protected readonly List<Mediator> _mediators = new();
    protected float _startTime;

    private readonly Action _onOneSecondTick;

    protected BaseGamePlayState()
    {
        _onOneSecondTick = OnOneSecondTick;
    }

    /// <summary>Scaled engine seconds.</summary>
    protected static float Now => World.Current.Time.Time;

    protected UnitView[] Units => _levelView.Units;

    public void AddMediator<T>(Mediator<T> mediator, T view)
        where T : class
    {
        _injector.Inject(mediator);
        mediator.Mediate(view);
        _mediators.Add(mediator);
    }

    public override void Initialize()
    {
        _gameView.GameHud.GameObject.SetActive(true);
        _startTime = Now + _config.GetValue(GameParam.GameStartDelayDuration);
        AddMediator(new CagesManager(), _gameView);
        AddMediator(new RescueUnitsManager(), _levelView);
        AddMediator(new CoinsManager(), _levelView);
        AddMediator(new PauseHudMediator(GetType()), _gameView.PauseHud);
    }

    public override void Dispose()
    {
        _gameView.GameHud.GameObject.SetActive(false);
        foreach (var mediator in _mediators)
            mediator.Unmediate();
        _mediators.Clear();
        _gameView.CameraFollower.SetTarget(null);
        _timer.ONE_SECOND_TICK -= _onOneSecondTick;
        _gameManager.Dispose();
    }

    /// <summary>Starts the one-second checks; the last step of a match's start.</summary>
    protected void ListenOneSecondTick() => _timer.ONE_SECOND_TICK += _onOneSecondTick;

    protected abstract void OnOneSecondTick();

    /// <summary>Stops the checks, takes the player's input away and shows the end-of-match panel.</summary>
    protected void EndMatch(bool isWin, bool isPlayerIdle)
    {
        _timer.ONE_SECOND_TICK -= _onOneSecondTick;
        _gameView.GameHud.GameObject.SetActive(false);
        if (isPlayerIdle && _gameManager.Player is { } player)
        {
            player.View.Idle();
            player.Dispose();
        }

        AddMediator(new EndGameHudMediator(isWin, ResultText(isWin), _gameView.GameHud.Coins), _gameView.EndGameHud);
    }

    /// <summary>What the end panel says about the match, in this kind of match's words.</summary>
    protected abstract string ResultText(bool isWin);

    /// <summary>A level without enough units for this kind of match is broken content.</summary>
    protected void RequireUnits(int count)
    {
        if (Units.Length < count)
            throw new InvalidOperationException(
                $"level \"{_levelView.GameObject.Scene?.Name}\" has {Units.Length} units; a {GetType().Name} needs at least {count}");
    }
}
