using HideSeek.Engine.Core;
using HideSeek.Engine.Tweens;
using HideSeek.Game.Radar.Config;
using HideSeek.Game.Radar.Core;
using HideSeek.Game.Radar.Units;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Radar.Hud;

/// <summary>
/// The match panel's countdown, match timer and coins. The last ten seconds of the timer are green for a hider
/// (time is on the player's side) and pink for the seeker.
/// </summary>
public sealed class GameHudMediator : Mediator<GameHud>
{
    private const string HideCaption = "Time to Hide";
    private const string SeekCaption = "Starting in";

    [Inject] private GameConfig _config = null!;
    [Inject] private FrameTimer _timer = null!;
    [Inject] private LevelView _levelView = null!;
    [Inject] private GameModel _gameModel = null!;
    [Inject] private GameManager _gameManager = null!;

    private readonly bool _isHided;
    private readonly Action _onPostTick;
    private readonly Action<UnitView, int> _onCoinsCollected;
    private float _startTime;

    public GameHudMediator(bool isHided)
    {
        _isHided = isHided;
        _onPostTick = OnPostTick;
        _onCoinsCollected = OnCoinsCollected;
    }

    private static float Now => World.Current.Time.Time;

    protected override void Show()
    {
        var view = _view;
        view.TimeToHideLabelText = _isHided ? HideCaption : SeekCaption;
        var delay = _config.GetValue(GameParam.GameStartDelayDuration);
        view.TimeToHide = delay;
        World.Current.Tweens.Value(view.TimeToHide, 0, delay, v => view.TimeToHide = v)
            .SetEase(Ease.Linear)
            .SetTarget(view)
            .OnComplete(OnCountdownComplete);
        view.SetTimeLeft(0, 0, _isHided);
        view.Coins = 0;
        _gameManager.COINS_COLLECTED += _onCoinsCollected;
    }

    protected override void Hide()
    {
        // A countdown still running is dropped without completing.
        World.Current.Tweens.Kill(_view);
        _gameManager.COINS_COLLECTED -= _onCoinsCollected;
        _timer.POST_TICK -= _onPostTick;
    }

    private void OnCountdownComplete()
    {
        _startTime = Now;
        _timer.POST_TICK += _onPostTick;
        _view.SetTimeLeft(_startTime, _levelView.Duration, _isHided);
    }

    private void OnPostTick()
    {
        if (!_view.SetTimeLeft(_startTime, _levelView.Duration, _isHided))
            return;
        _timer.POST_TICK -= _onPostTick;

        // The play state ends the match on its next one-second check.
        _gameModel.IsTimeOut = true;
    }

    private void OnCoinsCollected(UnitView unit, int value)
    {
        if (_gameManager.Player is { } player && player.View == unit)
            _view.Coins += value;
    }
}
