using System.Numerics;
using HideSeek.Engine.Audio;
using HideSeek.Engine.Core;
using HideSeek.Engine.Input;
using HideSeek.Engine.Logging;
using HideSeek.Engine.UI;
using Rl = Raylib_cs;

namespace HideSeek.Engine.Raylib;

/// <summary>
/// Owns the window and runs the frame loop of the headless host with the real frame time: one
/// <see cref="World.Step"/>, then drawing into a design-resolution picture (every camera's scene, then the UI)
/// that is shown letterboxed in the resizable window. It gives the world its devices: the input source of
/// the <see cref="InputSystem"/> (added when missing, with a <see cref="UISystem"/>), the font measurer of
/// the UI, and the audio player when an output device exists.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private const int MinWindowWidth = 180;
    private const int MinWindowHeight = 320;

    private readonly HostOptions options;
    private readonly TextureCache textures = new();
    private readonly SceneRenderer scene;
    private readonly RaylibFont font;
    private readonly UiRenderer ui;
    private readonly DebugDrawRenderer debug = new();
    private readonly RaylibAudioPlayer? audio;
    private readonly RaylibInputSource inputSource;
    private Rl.RenderTexture2D picture;
    private int appliedFps;
    private bool disposed;

    /// <summary>Opens the window; Raylib needs it before anything is loaded on the GPU.</summary>
    public RaylibHost(World world, HostOptions options)
    {
        World = world;
        this.options = options;
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        var flags = Rl.ConfigFlags.ResizableWindow | Rl.ConfigFlags.Msaa4xHint;
        if (options.VSync)
            flags |= Rl.ConfigFlags.VSyncHint;
        Rl.Raylib.SetConfigFlags(flags);
        Rl.Raylib.InitWindow(options.WindowWidth, options.WindowHeight, options.Title);
        appliedFps = options.TargetFps;
        Rl.Raylib.SetTargetFPS(appliedFps);
        Rl.Raylib.SetExitKey(Rl.KeyboardKey.Null);
        picture = Rl.Raylib.LoadRenderTexture(options.DesignWidth, options.DesignHeight);
        Rl.Raylib.SetTextureFilter(picture.Texture, Rl.TextureFilter.Bilinear);
        scene = new SceneRenderer(textures);
        font = new RaylibFont(options.FontPath);
        ui = new UiRenderer(textures, font);
        world.Time.TargetFrameRate = options.TargetFps;

        var source = inputSource = new RaylibInputSource(() => Letterbox);
        if (world.GetSystem<InputSystem>() is { } input)
            input.Source = source;
        else
            world.AddSystem(new InputSystem(source));
        var uiSystem = world.GetSystem<UISystem>() ?? world.AddSystem(new UISystem());
        uiSystem.TextMeasurer = font;
        uiSystem.WorldToScreen ??= new CameraProjection(world);

        audio = RaylibAudioPlayer.TryOpen();
        if (audio is not null)
            AudioSystem.Of(world).Player = audio;
    }


    public World World { get; }

    /// <summary>Design-resolution size of the picture.</summary>
    public Vector2 DesignSize => new(options.DesignWidth, options.DesignHeight);

    /// <summary>Where the picture currently sits in the window.</summary>
    public Letterbox Letterbox => Letterbox.Fit(DesignSize, new Vector2(Rl.Raylib.GetScreenWidth(), Rl.Raylib.GetScreenHeight()));

    /// <summary>Runs frames until the window closes or the capture is written; returns the process exit code.</summary>
    public int Run()
    {
        while (true)
        {
            if (Rl.Raylib.WindowShouldClose())
                return 0;
            KeepMinimumSize();
            FollowTargetFrameRate();
            var dt = Rl.Raylib.GetFrameTime();
            World.Step(dt > 0 ? dt : 1f / 60f);
            DrawFrame();
            if (options.CapturePath is { } path && World.Time.RealtimeAsDouble >= options.CaptureAt)
                return Capture(path) ? 0 : 1;
        }
    }

    /// <summary>Draws the current state of the world once (scene, UI, letterboxed blit).</summary>
    public void DrawFrame()
    {
        scene.DrawShadows(World, DesignSize);
        Rl.Raylib.BeginTextureMode(picture);
        scene.Draw(World, DesignSize);
        ui.Draw(World);
        debug.Draw(World, DesignSize, font);
        Rl.Raylib.EndTextureMode();

        Rl.Raylib.BeginDrawing();
        Rl.Raylib.ClearBackground(new Rl.Color(0, 0, 0, 255));
        var box = Letterbox;
        var dest = new Rl.Rectangle(box.Offset.X, box.Offset.Y, options.DesignWidth * box.Scale, options.DesignHeight * box.Scale);
        // Translucent drawing lowers the picture's alpha; a premultiplied blit keeps the colours right.
        Rl.Raylib.BeginBlendMode(Rl.BlendMode.AlphaPremultiply);
        Rl.Raylib.DrawTexturePro(picture.Texture, new Rl.Rectangle(0, 0, options.DesignWidth, -options.DesignHeight), dest, Vector2.Zero, 0, new Rl.Color(255, 255, 255, 255));
        Rl.Raylib.EndBlendMode();
        Rl.Raylib.EndDrawing();
    }

    private bool Capture(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        var img = Rl.Raylib.LoadImageFromScreen();
        var ok = Rl.Raylib.ExportImage(img, full);
        Rl.Raylib.UnloadImage(img);
        if (ok)
            Log.Info($"capture written to {full} at {World.Time.RealtimeAsDouble:0.00} s");
        else
            Log.Error($"capture: could not write {full}");
        return ok;
    }

    /// <summary>The game sets the frame rate through the engine clock; 0 or less runs uncapped.</summary>
    private void FollowTargetFrameRate()
    {
        var want = World.Time.TargetFrameRate;
        if (want == appliedFps)
            return;
        appliedFps = want;
        Rl.Raylib.SetTargetFPS(System.Math.Max(0, want));
    }

    private static void KeepMinimumSize()
    {
        if (!Rl.Raylib.IsWindowResized())
            return;
        int w = Rl.Raylib.GetScreenWidth(), h = Rl.Raylib.GetScreenHeight();
        if (w < MinWindowWidth || h < MinWindowHeight)
            Rl.Raylib.SetWindowSize(System.Math.Max(w, MinWindowWidth), System.Math.Max(h, MinWindowHeight));
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        if (audio is not null)
        {
            AudioSystem.Of(World).Player = null;
            audio.Dispose();
        }
        inputSource.Dispose();
        scene.Dispose();
        font.Dispose();
        textures.Dispose();
        Rl.Raylib.UnloadRenderTexture(picture);
        Rl.Raylib.CloseWindow();
    }
}
