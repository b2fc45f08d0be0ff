using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Input;
using HideSeek.Engine.Rendering;
using HideSeek.Game.Radar.Core;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Radar.Hud;

/// <summary>
/// In a hide match, the marker at the edge of the screen that points at the seeker (unit 0) while it is off
/// screen. Screen points are UI pixels with the origin at the bottom left.
/// </summary>
public sealed class RadarHudMediator : Mediator<GameHud>
{
    [Inject] private FrameTimer _timer = null!;
    [Inject] private LevelView _levelView = null!;

    private readonly Action _onPostTick;
    private float _minX;
    private float _maxX;
    private float _minY;
    private float _maxY;
    private Camera? _camera;

    public RadarHudMediator()
    {
        _onPostTick = OnPostTick;
    }

    private static ScreenSize Screen => World.Current.GetSystem<InputSystem>()?.Screen ?? ScreenSize.Design;

    protected override void Show()
    {
        _camera = Camera.Main;
        Span<Vector2> corners = stackalloc Vector2[4];
        _view.TrRadarIcon.GetScreenCorners(corners);
        var halfWidth = Vector2.Distance(corners[0], corners[3]) / 2;
        var halfHeight = Vector2.Distance(corners[0], corners[1]) / 2;
        var screen = Screen;
        _minX = halfWidth;
        _maxX = screen.Width - halfWidth;
        _minY = halfHeight;
        _maxY = screen.Height - halfHeight;
        _timer.POST_TICK += _onPostTick;
    }

    protected override void Hide()
    {
        _view.TrRadarIcon.GameObject.SetActive(false);
        _timer.POST_TICK -= _onPostTick;
    }

    private void OnPostTick()
    {
        if (_camera is null || _camera.IsDestroyed || _levelView.Units.Length == 0)
            return;
        var screen = Screen;
        float width = screen.Width, height = screen.Height;
        var projected = _camera.WorldToScreenPoint(_levelView.Units[0].Transform.Position, new Vector2(width, height));
        var centre = new Vector2(width / 2, height / 2);
        var target = new Vector2(projected.X, height - projected.Y);

        // Behind the camera the projection comes out mirrored through the centre.
        if (projected.Z < 0)
            target = 2 * centre - target;

        var marker = _view.TrRadarIcon;
        var isShown = target.X < _minX || target.X > _maxX || target.Y < _minY || target.Y > _maxY;
        marker.GameObject.SetActive(isShown);
        if (!isShown)
            return;

        if (!EdgePoint(centre, target, width, height, out var point))
            point = target;
        point = new Vector2(Math.Clamp(point.X, _minX, _maxX), Math.Clamp(point.Y, _minY, _maxY));
        marker.SetScreenPosition(point);

        // The marker's up side points at the seeker.
        var direction = Vector2.Normalize(target - point);
        var degrees = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI) - 90f;
        marker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
    }

    /// <summary>Where the segment from the centre to the target leaves the screen: right, left, bottom, top edge.</summary>
    private static bool EdgePoint(Vector2 centre, Vector2 target, float width, float height, out Vector2 point) =>
        LineIntersection.FindIntersection(centre, target, width, 0, width, height, true, out point)
        || LineIntersection.FindIntersection(centre, target, 0, 0, 0, height, true, out point)
        || LineIntersection.FindIntersection(centre, target, 0, 0, width, 0, true, out point)
        || LineIntersection.FindIntersection(centre, target, 0, height, width, height, true, out point);
}
