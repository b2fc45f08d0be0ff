using System.Numerics;
using HideSeek.Engine.Audio;
using HideSeek.Engine.Core;
using HideSeek.Engine.Input;
using HideSeek.Engine.Logging;
using HideSeek.Engine.Rendering;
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
    private volatile bool closeRequested;

    // The last windowed size and position, kept while fullscreen so leaving it (or the next run) goes back there.
    private WindowPlacement windowed;

    /// <summary>
    /// Opens the window; Raylib needs it before anything is loaded on the GPU. Throws
    /// <see cref="WindowUnavailableException"/> when there is no display or the window does not open.
    /// </summary>
    public RaylibHost(World world, HostOptions options)
    {
        World = world;
        this.options = options;
        if (DisplayCheck.Problem() is { } problem)
            throw new WindowUnavailableException($"the window needs a display ({problem})", noDisplay: true);
        NativeLogs.RouteRaylib();
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        // No multisampling: the scene and UI are drawn into the picture texture; the window only shows it.
        var flags = Rl.ConfigFlags.ResizableWindow;
        if (options.VSync)
            flags |= Rl.ConfigFlags.VSyncHint;
        Rl.Raylib.SetConfigFlags(flags);
        var placement = options.PlacementPath is { } placementPath
            ? WindowPlacement.Load(placementPath, options.WindowWidth, options.WindowHeight)
            : new WindowPlacement(options.WindowWidth, options.WindowHeight, null, null, false);
        Rl.Raylib.InitWindow(placement.Width, placement.Height, options.Title);
        // Raylib only logs a failed start; every call after it would crash the process.
        if (!Rl.Raylib.IsWindowReady())
            throw new WindowUnavailableException(Log.FilePath is { } log ? $"the window did not open (Raylib's reasons are in {log})" : "the window did not open", noDisplay: false);
        windowed = placement;
        Restore(placement);
        WindowIcon.Set();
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
    public Letterbox Letterbox => Letterbox.Fit(DesignSize, new Vector2(Rl.Raylib.GetRenderWidth(), Rl.Raylib.GetRenderHeight()));

    /// <summary>Asks the loop to end after the current frame, as closing the window does; safe from any thread (a signal handler).</summary>
    public void RequestClose() => closeRequested = true;

    /// <summary>Runs frames until the window closes (or <see cref="RequestClose"/>) or the capture is written; returns the process exit code.</summary>
    public int Run()
    {
        while (true)
        {
            if (closeRequested || Rl.Raylib.WindowShouldClose())
                return 0;
            KeepMinimumSize();
            FollowTargetFrameRate();
            var dt = Rl.Raylib.GetFrameTime();
            World.Step(dt > 0 ? dt : 1f / 60f);
            if (inputSource.TakeFullscreenRequest())
                ToggleFullscreen();
            DrawFrame();
            if (options.CapturePath is { } path && World.Time.RealtimeAsDouble >= options.CaptureAt)
                return Capture(path) ? 0 : 1;
        }
    }

    /// <summary>Draws the current state of the world once (scene, UI, letterboxed blit).</summary>
    public void DrawFrame()
    {
        RenderWorld.Of(World).Stats.Clear();
        scene.DrawShadows(World, DesignSize);
        Rl.Raylib.BeginTextureMode(picture);
        scene.Draw(World, DesignSize);
        DrawOverlays();
        Rl.Raylib.EndTextureMode();
        Present(picture);
    }

    /// <summary>Shows a finished picture of the design size letterboxed in the window, and swaps.</summary>
    internal void Present(Rl.RenderTexture2D shown)
    {
        Rl.Raylib.BeginDrawing();
        Rl.Raylib.ClearBackground(new Rl.Color(0, 0, 0, 255));
        var box = Letterbox;
        var dest = new Rl.Rectangle(box.Offset.X, box.Offset.Y, options.DesignWidth * box.Scale, options.DesignHeight * box.Scale);
        // Translucent drawing lowers the picture's alpha; a premultiplied blit keeps the colours right.
        Rl.Raylib.BeginBlendMode(Rl.BlendMode.AlphaPremultiply);
        Rl.Raylib.DrawTexturePro(shown.Texture, new Rl.Rectangle(0, 0, options.DesignWidth, -options.DesignHeight), dest, Vector2.Zero, 0, new Rl.Color(255, 255, 255, 255));
        Rl.Raylib.EndBlendMode();
        Rl.Raylib.EndDrawing();
    }

    /// <summary>The canvases and the debug shapes over the scene, into the current render target.</summary>
    internal void DrawOverlays()
    {
        ui.Draw(World);
        debug.Draw(World, DesignSize, font);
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

    /// <summary>F11 or Alt+Enter: a borderless window over the whole screen and back; the picture stays letterboxed.</summary>
    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
            windowed = CurrentWindowed();
        Rl.Raylib.ToggleBorderlessWindowed();
        if (!IsFullscreen)
        {
            Rl.Raylib.SetWindowSize(windowed.Width, windowed.Height);
            Restore(windowed with { Fullscreen = false });
        }
        SavePlacement();
    }

    private void SavePlacement()
    {
        if (options.PlacementPath is { } path)
            (IsFullscreen ? windowed with { Fullscreen = true } : CurrentWindowed()).Save(path);
    }

    private static bool IsFullscreen => Rl.Raylib.IsWindowState(Rl.ConfigFlags.BorderlessWindowMode);

    private static WindowPlacement CurrentWindowed()
    {
        var at = Rl.Raylib.GetWindowPosition();
        return new WindowPlacement(Rl.Raylib.GetScreenWidth(), Rl.Raylib.GetScreenHeight(), (int)at.X, (int)at.Y, false);
    }

    // Puts the window where it was, unless that spot is off every part of the current monitor.
    private static void Restore(WindowPlacement placement)
    {
        if (placement.X is { } x && placement.Y is { } y)
        {
            var monitor = Rl.Raylib.GetCurrentMonitor();
            var mw = Rl.Raylib.GetMonitorWidth(monitor);
            var mh = Rl.Raylib.GetMonitorHeight(monitor);
            if (mw <= 0 || mh <= 0 || (x + placement.Width > 40 && y + 40 > 0 && x < mw - 40 && y < mh - 40))
                Rl.Raylib.SetWindowPosition(x, y);
        }
        if (placement.Fullscreen && !IsFullscreen)
            Rl.Raylib.ToggleBorderlessWindowed();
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
        SavePlacement();
        inputSource.Dispose();
        scene.Dispose();
        font.Dispose();
        textures.Dispose();
        Rl.Raylib.UnloadRenderTexture(picture);
        Rl.Raylib.CloseWindow();
    }
}
