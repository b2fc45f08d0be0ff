/*
 * Builds a world with the HUD prefab in it and gives tests short ways to reach objects by path.
 * The constructor registers the prefabs before it looks one up, then runs one frame, so a test
 * starts with a HUD that has already been stepped.
 */
using HideSeek.Engine.Core;
using HideSeek.Engine.Hosting;
using HideSeek.Game.Content.Radar;
using HideSeek.Game.Radar.Hud;

namespace HideSeek.Game.Tests.Radar.Hud;

/// <summary>A world holding one copy of the radar HUD prefab, stepped at 20 frames a second.</summary>
internal sealed class RadarHudFixture
{
    public const float FrameTime = 0.05f;

    public readonly World World = new();
    public readonly HeadlessHost Host;
    public readonly GameObject Root;
    public readonly GameView View;

    public RadarHudFixture()
    {
        // Clears shared static state before the host and the HUD are made.
        GameStatics.Reset();
        Host = new HeadlessHost(World, FrameTime);
        RadarHudPrefabs.Register(World.Content);
        Root = World.Instantiate(World.Content.GetPrefab(RadarHudPrefabs.Hud)!);
        View = Root.GetComponent<GameView>()!;
        Host.Frame();
    }

    /// <summary>
    /// The path is relative to the HUD's root. A missing object and a missing component both throw,
    /// so a test fails at the lookup and not later on a null.
    /// </summary>
    public T Find<T>(string path) where T : class =>
        Root.Transform.Find(path)?.GameObject.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} at {path}");

    public GameObject Object(string path) =>
        Root.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"no object at {path}");
}
