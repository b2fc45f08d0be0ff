using HideSeek.Engine.Core;
using HideSeek.Engine.Raylib;

namespace HideSeek.Desktop;

public static class Program
{
    /// <summary>
    /// Builds the first scene of a fresh world. The game sets this to its own start-up; until it does, the
    /// demo scene shows that the host works.
    /// </summary>
    public static Action<World, CommandLine> Startup { get; set; } = (world, _) => DemoScene.Build(world);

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

        var world = new World(Path.Combine(AppContext.BaseDirectory, "content"));
        using var host = new RaylibHost(world, new HostOptions { CapturePath = options.CapturePath, CaptureAt = options.CaptureAt });
        Startup(world, options);
        var code = host.Run();
        world.Shutdown();
        return code;
    }
}
