using System.Numerics;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.Rendering;

/// <summary>
/// What a world has to draw: its active cameras, lights, renderers and particle systems, registered by the
/// components themselves. Get it with <see cref="Of"/>; the first rendering component adds it to the world.
/// At the end of each frame it advances the particle systems, so game logic and tests can ask them what
/// they are doing without a window.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    private readonly List<Camera> cameras = [];
    private readonly List<Light> lights = [];
    private readonly List<MeshRenderer> meshRenderers = [];
    private readonly List<SpriteRenderer> spriteRenderers = [];
    private readonly List<ParticleSystem> particleSystems = [];

    public RenderWorld() => Batches = new RenderBatches(this);

    /// <summary>The world's rendering registry, added to it on first use.</summary>
    public static RenderWorld Of(World world) => world.GetSystem<RenderWorld>() ?? world.AddSystem(new RenderWorld());

    /// <summary>Pixel size of the picture cameras draw into; the window host keeps it up to date.</summary>
    public Vector2 ViewportSize { get; set; } = new(1080, 1920);

    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The opaque meshes merged for drawing in few calls.</summary>
    public RenderBatches Batches { get; }

    /// <summary>What the host issued for the last drawn frame (zero without a window).</summary>
    public RenderStats Stats { get; } = new();

    public IReadOnlyList<Light> Lights => lights;

    public IReadOnlyList<MeshRenderer> MeshRenderers => meshRenderers;

    public IReadOnlyList<SpriteRenderer> SpriteRenderers => spriteRenderers;

    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    /// <summary>The first active camera tagged "MainCamera", else the first active camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
                if (c.CompareTag("MainCamera"))
                    return c;
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>The light the scene is lit by: the first active one, or null.</summary>
    public Light? MainLight => lights.Count > 0 ? lights[0] : null;

    internal void Add(Camera c) => AddOnce(cameras, c);

    internal void Remove(Camera c) => cameras.Remove(c);

    internal void Add(Light l) => AddOnce(lights, l);

    internal void Remove(Light l) => lights.Remove(l);

    internal void Add(MeshRenderer r)
    {
        if (meshRenderers.Contains(r))
            return;
        meshRenderers.Add(r);
        Batches.Added(r);
    }

    internal void Remove(MeshRenderer r)
    {
        if (meshRenderers.Remove(r))
            Batches.Removed(r);
    }

    internal void Add(SpriteRenderer r) => AddOnce(spriteRenderers, r);

    internal void Remove(SpriteRenderer r) => spriteRenderers.Remove(r);

    internal void Add(ParticleSystem p) => AddOnce(particleSystems, p);

    internal void Remove(ParticleSystem p) => particleSystems.Remove(p);

    protected internal override void EndOfFrame()
    {
        var dt = World.Time.DeltaTime;
        for (var i = 0; i < particleSystems.Count; i++)
            particleSystems[i].Simulate(dt);
    }

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item))
            list.Add(item);
    }
}
