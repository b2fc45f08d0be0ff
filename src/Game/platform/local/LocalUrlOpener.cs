using System.Diagnostics;
using HideSeek.Engine.Logging;

namespace HideSeek.Game.Platform.Local;

/// <summary>
/// Hands the game's fixed addresses, and only those, to the desktop's opener. The address goes to the
/// opener as one argument without a shell, so nothing in it is ever interpreted.
/// </summary>
public sealed class LocalUrlOpener : IUrlOpener
{
    private readonly HashSet<string> allowed;
    private readonly Action<string> launch;

    public LocalUrlOpener(IEnumerable<string> allowedUrls, Action<string> launch)
    {
        allowed = new HashSet<string>(allowedUrls, StringComparer.Ordinal);
        this.launch = launch;
    }

    /// <summary>Runs the system opener (xdg-open) with the address as its single argument.</summary>
    public static void SystemOpener(string url)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
        using var process = Process.Start(start);
    }

    public void OpenUrl(string url)
    {
        if (!allowed.Contains(url))
        {
            Log.Error($"URL opener: refused \"{url}\": not one of the game's fixed addresses");
            return;
        }
        try
        {
            launch(url);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"URL opener: could not open \"{url}\": {e.Message}");
        }
    }
}
