using HideSeek.Engine.Core;
using HideSeek.Engine.Logging;
using HideSeek.Engine.Storage;
using HideSeek.Engine.Raylib;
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

    public static int Main(string[] args)
    {
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"HideSeek: {e.Message}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        Log.OpenFile(Path.Combine(UserDataFolder.Path, "hideseek.log"));
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var world = new World(content);
        using var host = new RaylibHost(world, new HostOptions
        {
            CapturePath = options.CapturePath,
            CaptureAt = options.CaptureAt,
            FontPath = Path.Combine(content, "fonts", UiFont),
        });
        Startup(world, options);
        DebugOverlay.Install(world, options.DebugOverlay);
        var code = host.Run();
        world.Shutdown();
        return code;
    }
}
