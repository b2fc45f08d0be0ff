using HideSeek.Engine.Core;
using HideSeek.Game.Radar.Config;
using HideSeek.Game.Radar.Core;
using HideSeek.Game.Radar.States;

namespace HideSeek.Game.Radar.Hud;

/// <summary>
/// The end-of-match panel: the result and the coins earned, then the button. A win moves on to the next level scene and, after the last one, back to level 1;
/// a loss always starts the progression again at level 1.
/// </summary>
public sealed class EndGameHudMediator : Mediator<EndGameHud>
{
    // Any level past the end of every build: a loss always wraps round to level 1.
    private const int LostLevel = 10000;

    [Inject] private GameModel _gameModel = null!;
    [Inject] private GameStateManager _gameStateManager = null!;

    private readonly bool _isWin;
    private readonly string _result;
    private readonly int _coins;
    private readonly Action _onClick;

    public EndGameHudMediator(bool isWin, string result = "", int coins = 0)
    {
        _isWin = isWin;
        _result = result;
        _coins = coins;
        _onClick = () => NextLevel(_isWin);
    }

    protected override void Show()
    {
        _view.GameObject.SetActive(true);
        _view.ResultText = _result;
        _view.Coins = _coins;
        _view.RestartLabel = _isWin ? "Next" : "Restart";
        _view.BtnRestart.OnClick.AddListener(_onClick);
    }

    protected override void Hide()
    {
        _view.GameObject.SetActive(false);
        _view.BtnRestart.OnClick.RemoveAllListeners();
    }

    public void NextLevel(bool isWin)
    {
        if (!isWin)
            _gameModel.Level = LostLevel;
        _gameModel.Level++;
        _gameModel.Save();
        if (_gameModel.Level >= World.Current.Scenes.BuildList.Count)
            _gameModel.Remove();
        _gameStateManager.SwitchToState(new GameUnloadState());
    }
}
