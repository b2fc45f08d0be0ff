using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;

namespace HideSeek.Engine.UI;

/// <summary>
/// The game camera as an <see cref="IWorldToScreen"/> for UI. Cameras count pixels from the top-left corner;
/// UI and input count from the bottom-left, so this flips y, projecting onto the screen size the input system
/// reports. Without a fixed camera it follows the world's main camera; with no camera at all every point is
/// behind (depth -1), so indicators treat their targets as off screen.
/// </summary>
public sealed class CameraProjection : IWorldToScreen
{
    private readonly World world;
    private readonly Camera? camera;

    public CameraProjection(World world, Camera? camera = null)
    {
        this.world = world;
        this.camera = camera;
    }

    public Vector3 WorldToScreenPoint(Vector3 point)
    {
        var cam = camera.IsAlive() ? camera : RenderWorld.Of(world).MainCamera;
        if (cam is null)
            return new Vector3(0, 0, -1);
        var screen = Canvas.ScreenOf(world);
        var p = cam.WorldToScreenPoint(point, new Vector2(screen.Width, screen.Height));
        return new Vector3(p.X, screen.Height - p.Y, p.Z);
    }
}
