using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Game.Radar.Core;
using HideSeek.Game.Radar.Hud;
using HideSeek.Game.Radar.Units;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Radar.Managers;

/// <summary>Drops a cage over each caught unit for the length of a match and lifts it when the unit is freed.</summary>
public sealed class CagesManager : Mediator<GameView>
{
    [Inject] private GameManager _gameManager = null!;

    private readonly Dictionary<UnitView, Transform> _cagesMap = new();
    private readonly Action<UnitView> _onUnitKilled;
    private readonly Action<UnitView> _onUnitRescued;

    public CagesManager()
    {
        _onUnitKilled = OnUnitKilled;
        _onUnitRescued = OnUnitRescued;
    }

    protected override void Show()
    {
        _gameManager.UNIT_KILLED += _onUnitKilled;
        _gameManager.UNIT_RESCUED += _onUnitRescued;
    }

    protected override void Hide()
    {
        _cagesMap.Clear();
        _view.CagesPool.GiveBackAll();
        _gameManager.UNIT_KILLED -= _onUnitKilled;
        _gameManager.UNIT_RESCUED -= _onUnitRescued;
    }

    private void OnUnitKilled(UnitView unit)
    {
        // A unit caught twice keeps one cage: the earlier one would otherwise stay on it for good.
        if (_cagesMap.Remove(unit, out var earlier))
            _view.CagesPool.GiveBack(earlier);
        var cage = _view.CagesPool.Take(unit.Transform);
        cage.LocalPosition = Vector3.Zero;
        cage.LocalScale = Vector3.One;
        _cagesMap[unit] = cage;
    }

    private void OnUnitRescued(UnitView unit)
    {
        if (_cagesMap.Remove(unit, out var cage))
            _view.CagesPool.GiveBack(cage);
    }
}
