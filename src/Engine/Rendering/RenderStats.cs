namespace HideSeek.Engine.Rendering;

/// <summary>
/// Counts of the last drawn frame, filled by the window host: the sun's shadow map, the scene as the cameras
/// see it (meshes, blob shadows, sprites, particles) and the overlays drawn over it (UI and debug shapes).
/// </summary>
public sealed class RenderStats
{
    public RenderPassStats Shadows;

    public RenderPassStats Scene;

    public RenderPassStats Overlays;

    /// <summary>Draw calls of the shadow map and the scene: what drawing the level costs.</summary>
    public int LevelDrawCalls => Shadows.DrawCalls + Scene.DrawCalls;

    public int TotalDrawCalls => LevelDrawCalls + Overlays.DrawCalls;

    public void Clear()
    {
        Shadows = default;
        Scene = default;
        Overlays = default;
    }
}
