using HideSeek.Engine.Logging;

namespace HideSeek.Sim;

/// <summary>Headless command line over the same game code as the window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Log.ToStandardError = false;
        return SimCommandLine.Run(args, Console.Out, Console.Error);
    }
}
