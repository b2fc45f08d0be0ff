using HideSeek.Engine.Core;
using HideSeek.Engine.Logging;
using HideSeek.Engine.Raylib;
using HideSeek.Engine.Storage;
using HideSeek.Game.App;
using HideSeek.Game.Content.Models;
using HideSeek.Game.Content.Radar;
using HideSeek.Game.Platform.Local;
using HideSeek.Game.WorldObjects;

namespace HideSeek.Desktop;

public static class Program
{
    /// <summary>Builds the first scene of a fresh world: the main game, or a test scene asked for on the command line.</summary>
    public static Action<World, CommandLine> Startup { get; set; } = Start;

    /// <summary>The rounded UI font shipped in content/fonts (SIL Open Font License, beside it).</summary>
    public const string UiFont = "Comfortaa-Bold.ttf";

    private static void Start(World world, CommandLine options)
    {
        switch (options.Scene)
        {
            case "demo":
                DemoScene.Build(world);
                return;
            case "models":
                MainGame.Configure(world);
                ModelViewerScene.Build(world);
                return;
            case "sandbox":
                MainGame.Configure(world);
                SandboxScene.Open(world);
                return;
        }
        if (options.Variant == CommandLine.RadarVariant)
        {
            RadarGame.Configure(world);
            RadarGame.Start(world);
            return;
        }
        LocalPlatform.Install(world);
        MainGame.Configure(world);
        MainGame.Start(world);
    }

    public static int Main(string[] args) => new DesktopCommand(Play).Run(args, Console.Out, Console.Error);

    private static int Play(CommandLine options)
    {
        using var folder = DataFolderStart.Open();
        if (folder.AlreadyRunning is { } running)
        {
            Console.Error.WriteLine(running);
            return 1;
        }
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var world = new World(content);
        RaylibHost host;
        try
        {
            host = new RaylibHost(world, new HostOptions
            {
                CapturePath = options.CapturePath,
                CaptureAt = options.CaptureAt,
                FontPath = Path.Combine(content, "fonts", UiFont),
                // A capture is a fixed-size picture; a played window comes back as the player left it.
                PlacementPath = options.CapturePath is null ? Path.Combine(UserDataFolder.Path, "window.json") : null,
            });
        }
        catch (WindowUnavailableException e)
        {
            // One plain line: no display is an everyday situation (ssh, CI), not a crash.
            var hint = e.NoDisplay ? "; without one, run it under a virtual screen: xvfb-run -a HideSeek.Desktop" : "";
            Console.Error.WriteLine($"HideSeek: {e.Message}{hint}");
            Log.ToFile(LogLevel.Error, e.Message);
            return 1;
        }
        using (host)
        {
            using var signals = new ShutdownSignals(host.RequestClose);
            Startup(world, options);
            DebugOverlay.Install(world, options.DebugOverlay);
            var code = host.Run();
            world.Shutdown();
            return code;
        }
    }
}
