using HideSeek.Game.Radar.Core;
using HideSeek.Game.Radar.Units;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Radar.Hud;

/// <summary>
/// The row of caught-unit slots: yellow for everyone but the seeker in a hide match, green for the hiders in a
/// seek match.
/// </summary>
public sealed class UnitsHolderHudMediator : Mediator<UnitsHolderHud>
{
    [Inject] private GameManager _gameManager = null!;
    [Inject] private LevelView _levelView = null!;

    private readonly bool _isHided;
    private readonly Action<UnitView> _onUnitKilled;
    private readonly Action<UnitView> _onUnitRescued;

    public UnitsHolderHudMediator(bool isHided)
    {
        _isHided = isHided;
        _onUnitKilled = _ => _view.Count++;
        _onUnitRescued = _ => _view.Count--;
    }

    // The row belongs to a match: the menu shows none, rather than the last match's.
    protected override void Show()
    {
        _view.GameObject.SetActive(true);
        _view.SwitchToMode(!_isHided, _levelView.Units.Length - 1);
        _gameManager.UNIT_KILLED += _onUnitKilled;
        _gameManager.UNIT_RESCUED += _onUnitRescued;
    }

    protected override void Hide()
    {
        _view.GameObject.SetActive(false);
        _gameManager.UNIT_KILLED -= _onUnitKilled;
        _gameManager.UNIT_RESCUED -= _onUnitRescued;
    }
}
