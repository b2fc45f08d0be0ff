using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Raylib;
using HideSeek.Engine.Rendering;
using EMaterial = HideSeek.Engine.Rendering.Material;
using Rl = Raylib_cs;

namespace HideSeek.RenderBench;

/// <summary>
/// One window with 300 boxes and 50 capsules, drawn either by the host or by a bare Raylib loop that draws
/// the same GPU meshes with the same shader, shadow map and precomputed matrices. Raylib keeps one window per process,
/// so the scene is made once and shared.
/// </summary>
internal sealed unsafe class RenderScene
{
    public const int Boxes = 300;
    public const int Capsules = 50;

    private static RenderScene? shared;

    private readonly World world;
    private readonly GpuMeshCache meshes = new();
    private readonly LitShader shader;
    private readonly ShadowMap shadowMap;
    private readonly ShadowFocus focus;
    private readonly Rl.RenderTexture2D picture;
    private readonly Rl.Camera3D camera;
    private readonly Matrix4x4[] matrices = new Matrix4x4[Boxes + Capsules];
    private readonly Rl.Color[] colors = new Rl.Color[Boxes + Capsules];
    private readonly Rl.Mesh box;
    private readonly Rl.Mesh capsule;
    private readonly int width;
    private readonly int height;
    private Rl.Material material;

    private RenderScene(int width, int height)
    {
        world = new World();
        Host = new RaylibHost(world, new HostOptions { TargetFps = 0, VSync = false, DesignWidth = width, DesignHeight = height });
        this.width = width;
        this.height = height;
        // GPU objects need the window's context, so they come after it.
        shader = new LitShader();
        shadowMap = new ShadowMap(ShadowFocus.MaxMapSize);
        var camGo = new GameObject("cam");
        camGo.Transform.Position = new Vector3(0, 28, -22);
        camGo.Transform.LookAt(Vector3.Zero);
        var cam = camGo.AddComponent<Camera>();
        var light = new GameObject("light").AddComponent<Light>();
        light.Transform.EulerAngles = new Vector3(55, -35, 0);

        for (var i = 0; i < Boxes + Capsules; i++)
        {
            var isBox = i < Boxes;
            var go = new GameObject(isBox ? "box" : "capsule");
            var x = i % 20 - 9.5f;
            var z = i / 20 - 8.5f;
            go.Transform.Position = new Vector3(x * 1.5f, isBox ? 0.5f : 1f, z * 1.5f);
            go.Transform.EulerAngles = new Vector3(0, i * 17 % 360, 0);
            go.Transform.LocalScale = isBox ? Vector3.One : new Vector3(0.6f);
            var color = new Color(0.4f + i % 5 * 0.1f, 0.5f + i % 3 * 0.1f, 0.8f - i % 4 * 0.1f);
            var r = go.AddComponent<MeshRenderer>().Use(isBox ? PrimitiveKind.Box : PrimitiveKind.Capsule, new EMaterial("m", color));
            r.CastsBlobShadow = !isBox;
            matrices[i] = RaylibConvert.Model(go.Transform.LocalToWorld);
            colors[i] = RaylibConvert.ToRaylib(color);
        }
        world.Step(1f / 60f);
        focus = ShadowFocus.Fit(cam, new Vector2(width, height), light.Transform.Forward, shadowMap.Size, light.ShadowDistance);

        meshes.TryGet(Mesh.GetPrimitive(PrimitiveKind.Box), out box);
        meshes.TryGet(Mesh.GetPrimitive(PrimitiveKind.Capsule), out capsule);
        material = Rl.Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        picture = Rl.Raylib.LoadRenderTexture(width, height);
        var t = cam.Transform;
        camera = new Rl.Camera3D(RaylibConvert.Mirror(t.Position), RaylibConvert.Mirror(t.Position + t.Forward),
            RaylibConvert.Mirror(t.Up), cam.FieldOfView, Rl.CameraProjection.Perspective);
    }

    /// <summary>The process's scene, drawn into a picture of the given size (the first call decides it).</summary>
    public static RenderScene Shared(int width, int height) => shared ??= new RenderScene(width, height);

    public RaylibHost Host { get; }

    /// <summary>What a hand-written Raylib program would do for the same picture.</summary>
    public void DrawBare()
    {
        LitShader.ReleaseShadows();
        shadowMap.Begin(focus);
        for (var i = 0; i < matrices.Length; i++)
            shadowMap.Draw(i < Boxes ? box : capsule, matrices[i]);
        shadowMap.End();
        Rl.Raylib.BeginTextureMode(picture);
        Rl.Raylib.ClearBackground(new Rl.Color(158, 204, 235, 255));
        Rl.Raylib.BeginMode3D(camera);
        Rl.Rlgl.SetCullFace(0);
        shader.SetLight(RaylibConvert.Mirror(Light.DefaultDirection), Vector3.One * 0.7f, Vector3.One * 0.5f, Vector3.One * 0.3f);
        shader.SetSurface(Vector2.One, Vector2.Zero, false);
        shader.SetShadows(shadowMap, Light.DefaultShadowStrength);
        var map = &material.Maps[(int)Rl.MaterialMapIndex.Albedo];
        for (var i = 0; i < matrices.Length; i++)
        {
            map->Color = colors[i];
            Rl.Raylib.DrawMesh(i < Boxes ? box : capsule, material, matrices[i]);
        }
        Rl.Rlgl.SetCullFace(1);
        Rl.Raylib.EndMode3D();
        LitShader.ReleaseShadows();
        Rl.Raylib.EndTextureMode();
        Host.Present(picture);
    }

    /// <summary>The host's frame: scene, blob shadows, UI pass, letterboxed blit.</summary>
    public void DrawHost() => Host.DrawFrame();

    /// <summary>Writes what each path drew, to check that both show the same scene.</summary>
    public void Capture(string path)
    {
        var img = Rl.Raylib.LoadImageFromScreen();
        Rl.Raylib.ExportImage(img, path);
        Rl.Raylib.UnloadImage(img);
    }
}
