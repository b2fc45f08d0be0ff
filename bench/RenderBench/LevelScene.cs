using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Raylib;
using HideSeek.Engine.Rendering;
using HideSeek.Engine.Storage;
using HideSeek.Game.App;
using HideSeek.Game.Characters;
using HideSeek.Game.Stage;
using HideSeek.Game.Ui;
using Rl = Raylib_cs;

namespace HideSeek.RenderBench;

/// <summary>
/// A shipped level in play in a window: the game started as the desktop starts it, on a given level, the
/// player choosing to hide, a few seconds played, then held still. Drawn either by the host or by a bare Raylib
/// loop that draws every mesh of the same frame with one call each (shadow map, outline shells, bodies,
/// see-through surfaces) and then the same UI. Raylib keeps one window per process, so the scene is made once.
/// </summary>
internal sealed unsafe class LevelScene
{
    private static LevelScene? shared;

    private readonly World world;
    private readonly GpuMeshCache meshes = new();
    private readonly LitShader shader;
    private readonly OutlineShader outlineShader;
    private readonly ShadowMap shadowMap;
    private readonly Rl.RenderTexture2D picture;
    private readonly List<Draw> casters = [];
    private readonly List<Draw> opaque = [];
    private readonly List<Draw> transparent = [];
    private readonly Camera camera;
    private readonly Light? light;
    private readonly ShadowFocus focus;
    private readonly int width;
    private readonly int height;
    private Rl.Material material;
    private Rl.Material outlineMaterial;

    private LevelScene(int width, int height, int level)
    {
        this.width = width;
        this.height = height;
        var folder = Directory.CreateTempSubdirectory("hideseek-renderbench-").FullName;
        UserDataFolder.Override(folder);
        Prefs.Store = new PreferenceStore(Path.Combine(folder, "prefs.json"));
        Prefs.Store.SetInt(UIRulesCard.TutDoneKey, UIRulesCard.AllDone);
        Prefs.Store.SetInt("Data163920210421", 0);
        Prefs.Store.SetString("com.qz." + ".gamedata", $$"""{"Coin":0,"LevelIndex":{{level}}}""");
        world = new World();
        Host = new RaylibHost(world, new HostOptions
        {
            TargetFps = 0,
            VSync = false,
            DesignWidth = width,
            DesignHeight = height,
            FontPath = Path.Combine(AppContext.BaseDirectory, "content", "fonts", "Comfortaa-Bold.ttf"),
        });
        shader = new LitShader();
        // The hand-written loop keeps one map for every picture size.
        shadowMap = new ShadowMap(ShadowFocus.MaxMapSize);
        material = Rl.Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        outlineShader = new OutlineShader();
        outlineMaterial = Rl.Raylib.LoadMaterialDefault();
        outlineMaterial.Shader = outlineShader.Shader;
        picture = Rl.Raylib.LoadRenderTexture(width, height);

        MainGame.Configure(world);
        MainGame.Start(world);
        Run(() => StageController.Instance?.CurrentStage == StageScreen.Home && LevelController.Instance?.Level is not null, 20, "the home screen");
        Run(() => false, 1, "");
        LevelController.Instance!.Level!.ChooseRole((int)CharacterRole.Hide);
        Run(() => StageController.Instance?.CurrentStage == StageScreen.InGame, 5, "play");
        // Where play puts the camera once it has glided there.
        Run(() => false, 3, "");

        var rw = RenderWorld.Of(world);
        camera = rw.MainCamera ?? throw new InvalidOperationException("the level has no camera");
        light = rw.MainLight;
        focus = ShadowFocus.Fit(camera, new Vector2(width, height), light?.Transform.Forward ?? Light.DefaultDirection, shadowMap.Size,
            light?.ShadowDistance ?? 60f);
        Collect(rw);
    }

    public RaylibHost Host { get; }

    /// <summary>The process's scene (the first call decides its size and level).</summary>
    public static LevelScene Shared(int width, int height, int level = 1) => shared ??= new LevelScene(width, height, level);

    /// <summary>The host's frame: batches, culling, blob shadows, particles, UI, blit.</summary>
    public void DrawHost() => Host.DrawFrame();

    /// <summary>The same frame as a hand-written Raylib program would draw it, one call per mesh and pass.</summary>
    public void DrawBare()
    {
        LitShader.ReleaseShadows();
        shadowMap.Begin(focus);
        foreach (var d in casters)
            shadowMap.Draw(d.Mesh, d.Model);
        shadowMap.End();

        Rl.Raylib.BeginTextureMode(picture);
        Rl.Raylib.ClearBackground(RaylibConvert.ToRaylib(camera.BackgroundColor));
        SceneRenderer.BeginMode3D(camera);
        Rl.Rlgl.SetCullFace(0);
        shader.SetLight(RaylibConvert.Mirror(light?.Transform.Forward ?? Light.DefaultDirection),
            RaylibConvert.ToVector3(light?.Color ?? Light.DefaultColor) * (light?.Intensity ?? Light.DefaultIntensity),
            RaylibConvert.ToVector3(light?.SkyAmbient ?? Light.DefaultSkyAmbient), RaylibConvert.ToVector3(light?.GroundAmbient ?? Light.DefaultGroundAmbient));
        shader.SetShadows(shadowMap, light?.ShadowStrength ?? Light.DefaultShadowStrength);
        outlineShader.SetWidth(OutlinePass.WidthPixels, new Vector2(width, height));
        outlineShader.SetSurface(Vector2.One, Vector2.Zero);
        foreach (var d in opaque)
        {
            if (d.Outline is { } outline)
            {
                outlineShader.SetCentre(d.Centre);
                Rl.Rlgl.SetCullFace(1);
                outlineMaterial.Maps[(int)Rl.MaterialMapIndex.Albedo].Color = outline;
                Rl.Raylib.DrawMesh(d.Mesh, outlineMaterial, d.Model);
                Rl.Rlgl.SetCullFace(0);
            }
            DrawOne(d.Mesh, d.Model, d.Color, d.Unlit);
        }
        Rl.Rlgl.DisableDepthMask();
        Rl.Rlgl.DisableBackfaceCulling();
        foreach (var d in transparent)
            DrawOne(d.Mesh, d.Model, d.Color, d.Unlit);
        Rl.Rlgl.EnableBackfaceCulling();
        Rl.Rlgl.EnableDepthMask();
        Rl.Rlgl.SetCullFace(1);
        Rl.Raylib.EndMode3D();
        LitShader.ReleaseShadows();
        Host.DrawOverlays();
        Rl.Raylib.EndTextureMode();
        DrawBlitOnly();
    }

    /// <summary>What every frame pays whatever it draws: the picture shown in the window and the swap.</summary>
    public void DrawBlitOnly() => Host.Present(picture);

    /// <summary>What the host counted for its last frame.</summary>
    public RenderStats Stats => RenderWorld.Of(world).Stats;

    /// <summary>Meshes the bare loop draws: shadow casters, opaque (with their outline shells) and see-through.</summary>
    public (int Casters, int Opaque, int Outlines, int Transparent) BareCounts
    {
        get
        {
            var outlines = 0;
            foreach (var d in opaque)
                outlines += d.Outline is null ? 0 : 1;
            return (casters.Count, opaque.Count, outlines, transparent.Count);
        }
    }

    public void Capture(string path)
    {
        var img = Rl.Raylib.LoadImageFromScreen();
        Rl.Raylib.ExportImage(img, path);
        Rl.Raylib.UnloadImage(img);
    }

    private void DrawOne(in Rl.Mesh mesh, in Matrix4x4 model, Rl.Color color, bool unlit)
    {
        material.Maps[(int)Rl.MaterialMapIndex.Albedo].Color = color;
        shader.SetSurface(Vector2.One, Vector2.Zero, unlit);
        Rl.Raylib.DrawMesh(mesh, material, model);
    }

    private void Run(Func<bool> done, float seconds, string what)
    {
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            world.Step(1f / 60f);
            if (done())
                return;
        }
        if (what.Length > 0)
            throw new InvalidOperationException($"the game did not reach {what} in {seconds} s");
    }

    private void Collect(RenderWorld rw)
    {
        var mask = camera.CullingMask;
        var eye = camera.Transform.Position;
        var sortedTransparent = new List<(float Distance, Draw Draw)>();
        foreach (var r in rw.MeshRenderers)
        {
            if (r.Mesh is not { } mesh || !Layers.InMask(r.GameObject.Layer, mask) || !meshes.TryGet(mesh, out var gpu))
                continue;
            var model = RaylibConvert.Model(r.Transform.LocalToWorld);
            var m = r.SharedMaterial;
            var (centre, half) = r.WorldBounds();
            if (RenderBatches.CastsShadow(r, centre, half) && focus.Touches(centre, half.Length()))
                casters.Add(new Draw(gpu, model, default, false, null, Vector3.Zero));
            var color = m is null ? new Rl.Color(255, 255, 255, 255) : RaylibConvert.ToRaylib(m.IsTransparent ? m.Color : m.Color.WithAlpha(1f));
            var d = new Draw(gpu, model, color, m?.IsUnlit ?? false,
                r.ExtraPasses.Length > 0 ? RaylibConvert.ToRaylib(r.ExtraPasses[0].Color.WithAlpha(1f)) : null, (mesh.BoundsMin + mesh.BoundsMax) * 0.5f);
            if (m is { IsTransparent: true })
                sortedTransparent.Add((-Vector3.DistanceSquared(r.Transform.Position, eye), d));
            else
                opaque.Add(d);
        }
        sortedTransparent.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var (_, d) in sortedTransparent)
            transparent.Add(d);
    }

    private readonly record struct Draw(Rl.Mesh Mesh, Matrix4x4 Model, Rl.Color Color, bool Unlit, Rl.Color? Outline, Vector3 Centre);
}
