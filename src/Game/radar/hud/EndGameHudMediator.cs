using HideSeek.Engine.Core;
using HideSeek.Game.Radar.Config;
using HideSeek.Game.Radar.Core;
using HideSeek.Game.Radar.States;

namespace HideSeek.Game.Radar.Hud;

/// <summary>
/// The end-of-match button. A win moves on to the next level scene and, after the last one, back to level 1;
/// a loss always starts the progression again at level 1.
/// </summary>
public sealed class EndGameHudMediator : Mediator<EndGameHud>
{
    // Any level past the end of every build: a loss always wraps round to level 1.
    private const int LostLevel = 10000;

    [Inject] private GameModel _gameModel = null!;
    [Inject] private GameStateManager _gameStateManager = null!;

    private readonly bool _isWin;
    private readonly Action _onClick;

    public EndGameHudMediator(bool isWin)
    {
        _isWin = isWin;
        _onClick = () => NextLevel(_isWin);
    }

    protected override void Show()
    {
        _view.GameObject.SetActive(true);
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
