using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;
using HideSeek.Game.Radar.Core;
using HideSeek.Game.Radar.Hud;
using HideSeek.Game.Radar.Units;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Radar.Managers;

/// <summary>
/// Drops a cage over each caught unit for the length of a match and lifts it when the unit is freed. The cage
/// is centred on the lying body, and a unit caught by a wall is first moved clear of it, so neither cage nor
/// body goes through the wall.
/// </summary>
public sealed class CagesManager : Mediator<GameView>
{
    /// <summary>Radius the cage needs free around its centre.</summary>
    public const float CageRadius = 1f;

    /// <summary>Middle of the lying body in the unit's own space: it falls on its back.</summary>
    public static readonly Vector3 CageCentre = new(0, 0, -0.2f);

    private const int ClearanceRays = 12;
    private const float ClearanceHeight = 1f;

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
        MoveClearOfWalls(unit);
        var cage = _view.CagesPool.Take(unit.Transform);
        cage.LocalPosition = CageCentre;
        cage.LocalRotation = Quaternion.Identity;
        cage.LocalScale = Vector3.One;
        _cagesMap[unit] = cage;
    }

    private void OnUnitRescued(UnitView unit)
    {
        if (_cagesMap.Remove(unit, out var cage))
            _view.CagesPool.GiveBack(cage);
    }

    // Pushes the cage's circle out of whatever solid it overlaps, looking out from its centre all round.
    private static void MoveClearOfWalls(UnitView unit)
    {
        var physics = unit.World.Physics();
        var mask = LayerUtils.GetRadarAllLayerMask();
        var push = Vector3.Zero;
        var centre = unit.Transform.TransformPoint(CageCentre) + new Vector3(0, ClearanceHeight, 0);
        for (var i = 0; i < ClearanceRays; i++)
        {
            var (sin, cos) = MathF.SinCos(2 * MathF.PI * i / ClearanceRays);
            var direction = new Vector3(sin, 0, cos);
            if (!physics.Raycast(centre, direction, out var hit, CageRadius, mask, QueryTriggers.Ignore)
                || hit.Collider.GameObject.GetComponent<UnitView>() is not null)
                continue;
            var depth = CageRadius - hit.Distance;
            // Rays into one wall overlap: keep the deepest push along each.
            var along = Vector3.Dot(push, -direction);
            if (depth > along)
                push += -direction * (depth - along);
        }
        if (push == Vector3.Zero)
            return;
        var at = unit.Transform.Position + push;
        unit.Transform.Position = at;
        if (unit.MeshAgent is { Enabled: true } agent)
            agent.Warp(at);
    }
}
