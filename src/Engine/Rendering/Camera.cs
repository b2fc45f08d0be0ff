using System.Numerics;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.Rendering;

/// <summary>
/// Looks along its transform's forward (+Z) with +Y up. Screen points are in pixels of the viewport with the
/// origin at the top left and Y growing downwards, like window pixels (<see cref="UI.CameraProjection"/> turns
/// them into the UI's bottom-left pixels); the third coordinate of a projected point is its depth in world
/// units in front of the camera (negative behind it). Active cameras are drawn in ascending
/// <see cref="Depth"/>; each clears colour and depth to its <see cref="BackgroundColor"/> unless <see cref="ClearsBackground"/>
/// is off, in which case it draws over what is there (depth included).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView = 60f;

    public bool Orthographic;

    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float OrthographicSize = 5f;

    public float NearClip = 0.3f;

    public float FarClip = 1000f;

    public Color BackgroundColor = new(0.62f, 0.80f, 0.92f);

    public bool ClearsBackground = true;

    /// <summary>Draw order among cameras; higher draws later, on top.</summary>
    public float Depth;

    /// <summary>Bit mask of layers this camera shows.</summary>
    public int CullingMask = Layers.All;

    /// <summary>The first active camera tagged "MainCamera", else the first active camera, else null.</summary>
    public static Camera? Main => World.HasCurrent ? RenderWorld.Of(World.Current).MainCamera : null;

    /// <summary>World to camera space (camera space: +X right, +Y up, +Z forward).</summary>
    public Matrix4x4 WorldToCamera
    {
        get
        {
            var t = Transform;
            var pose = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(pose, out var inv);
            return inv;
        }
    }

    /// <summary>Projects a world point to viewport pixels (top-left origin) plus depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 viewport)
    {
        var p = Vector3.Transform(world, WorldToCamera);
        var aspect = viewport.X / viewport.Y;
        float nx, ny;
        if (Orthographic)
        {
            nx = p.X / (OrthographicSize * aspect);
            ny = p.Y / OrthographicSize;
        }
        else
        {
            var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
            var z = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
            nx = p.X / (z * tan * aspect);
            ny = p.Y / (z * tan);
        }
        return new Vector3((nx + 1f) * 0.5f * viewport.X, (1f - ny) * 0.5f * viewport.Y, p.Z);
    }

    /// <summary>The ray from the near plane through a viewport pixel (top-left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screen, Vector2 viewport)
    {
        var nx = screen.X / viewport.X * 2f - 1f;
        var ny = 1f - screen.Y / viewport.Y * 2f;
        var aspect = viewport.X / viewport.Y;
        var t = Transform;
        var rot = t.Rotation;
        var pos = t.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        if (Orthographic)
        {
            var offset = new Vector3(nx * OrthographicSize * aspect, ny * OrthographicSize, NearClip);
            return new Ray(pos + Vector3.Transform(offset, rot), forward);
        }
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var local = new Vector3(nx * tan * aspect, ny * tan, 1f);
        var dir = Vector3.Normalize(Vector3.Transform(local, rot));
        return new Ray(pos + Vector3.Transform(local * NearClip, rot), dir);
    }

    /// <summary>Projects to the pixels of the world's viewport (<see cref="RenderWorld.ViewportSize"/>).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, RenderWorld.Of(World).ViewportSize);

    /// <summary>The ray through a pixel of the world's viewport (<see cref="RenderWorld.ViewportSize"/>).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(screen, RenderWorld.Of(World).ViewportSize);

    protected internal override void OnEnable() => RenderWorld.Of(World).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(World).Remove(this);
}
