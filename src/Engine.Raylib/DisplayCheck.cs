using System.Runtime.InteropServices;

namespace HideSeek.Engine.Raylib;

/// <summary>
/// Finds out, before the window opens, whether there is a display to open it on: without one Raylib only
/// warns and the process then crashes on its first drawing call.
/// </summary>
public static unsafe class DisplayCheck
{
    /// <summary>Null when an X display answers; otherwise why the window cannot open, in a few words.</summary>
    public static string? Problem()
    {
        // Raylib's window library is built for X11 here (a Wayland session serves it through XWayland).
        if (!OperatingSystem.IsLinux())
            return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "DISPLAY is not set";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return "the X11 client library libX11.so.6 is missing";
        // The library stays loaded: the window opens with it right after.
        var connection = ((delegate* unmanaged<sbyte*, nint>)open)(null);
        if (connection == 0)
            return $"cannot connect to DISPLAY={display}";
        ((delegate* unmanaged<nint, int>)close)(connection);
        return null;
    }
}
