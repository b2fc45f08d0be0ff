using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Input;
using HideSeek.Engine.Math;
using HideSeek.Engine.Rendering;

namespace HideSeek.Game.WorldObjects;

/// <summary>
/// Drags its object along a horizontal plane under the pointer: each update moves it by a share of how far
/// the pointer's point on the plane moved since the last update.
/// </summary>
public sealed class MoveOnMouse : Component
{
#pragma warning disable IDE1006 // level content knows these fields by these names
    /// <summary>The ground plane under the pointer (normal up).</summary>
    [RuntimeOnly]
    public Plane plane;

    /// <summary>The pointer ray of the last update.</summary>
    [RuntimeOnly]
    public Ray ray;

    /// <summary>The pointer's point on the plane.</summary>
    [RuntimeOnly]
    public Vector3 movePos;

    [RuntimeOnly]
    public Vector3 nextPos;

    /// <summary>Length of the ray to the plane.</summary>
    [RuntimeOnly]
    public float distance;

    /// <summary>Share of the pointer's movement the object follows.</summary>
    public float moveEase = 0.5f;

    [RuntimeOnly]
    public Vector3 lastPos;

    [RuntimeOnly]
    public Vector3 delta;
#pragma warning restore IDE1006

    /// <summary>Follow the pointer every frame.</summary>
    public bool IsAuto;

    protected override void Start() => lastPos = Transform.Position;

    protected override void Update()
    {
        if (IsAuto)
            UpdateMovePos(Transform.Position, true);
    }

    /// <summary>Finds the pointer on the horizontal plane through <paramref name="inPoint"/> and, with ease, moves toward it.</summary>
    public void UpdateMovePos(Vector3 inPoint, bool withEase)
    {
        plane = new Plane(Vector3.UnitY, -inPoint.Y);
        if (PointerRay() is { } r)
        {
            ray = r;
            var along = Vector3.Dot(plane.Normal, ray.Direction);
            if (MathF.Abs(along) > 1e-6f)
            {
                var d = -(Vector3.Dot(plane.Normal, ray.Origin) + plane.D) / along;
                if (d >= 0)
                {
                    distance = d;
                    movePos = ray.GetPoint(d);
                }
            }
        }
        delta = movePos - lastPos;
        if (withEase)
        {
            nextPos = Transform.Position + delta;
            Transform.Position += (nextPos - Transform.Position) * EngineMath.Clamp01(moveEase);
        }
        lastPos = movePos;
    }

    // The game camera's ray through the pointer; the input counts pixels from the bottom left, the camera from the top left.
    private Ray? PointerRay()
    {
        var camera = CameraController.Instance?.GameCamera ?? Camera.Main;
        var input = World.GetSystem<InputSystem>();
        if (camera is null || input is null || input.Screen.Width <= 0 || input.Screen.Height <= 0)
            return null;
        var viewport = RenderWorld.Of(World).ViewportSize;
        var p = input.PointerPositionFromTop;
        var pixel = new Vector2(p.X / input.Screen.Width * viewport.X, p.Y / input.Screen.Height * viewport.Y);
        return camera.ScreenPointToRay(pixel);
    }
}
