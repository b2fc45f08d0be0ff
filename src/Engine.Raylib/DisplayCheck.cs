using System.Globalization;
using System.Net.Sockets;

namespace HideSeek.Engine.Raylib;

/// <summary>
/// Finds out, before the window opens, whether there is a display to open it on: without one Raylib only
/// warns and the process then crashes inside its window start. It knocks on the X server's socket rather
/// than opening an Xlib connection: a connection opened and closed just before made Raylib's own fail now
/// and then.
/// </summary>
internal static class DisplayCheck
{
    private static readonly TimeSpan timeout = TimeSpan.FromSeconds(3);

    /// <summary>Null when an X server answers on DISPLAY; otherwise why the window cannot open, in a few words.</summary>
    public static string? Problem()
    {
        // Raylib's window library is built for X11 here (a Wayland session serves it through XWayland).
        if (!OperatingSystem.IsLinux())
            return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "DISPLAY is not set";
        return Answers(display) ? null : $"cannot connect to DISPLAY={display}";
    }

    // DISPLAY is [host]:number[.screen]; no host (or "unix") means the local socket, else TCP port 6000 + number.
    private static bool Answers(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0)
            return false;
        var host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        if (!int.TryParse(dot < 0 ? rest : rest[..dot], NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            return false;
        if (host is "" or "unix")
        {
            var path = "/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture);
            // Servers listen on an abstract socket of that name, the file, or both.
            return Connects(new UnixDomainSocketEndPoint("\0" + path)) || File.Exists(path) && Connects(new UnixDomainSocketEndPoint(path));
        }
        return Connects(host.TrimStart('[').TrimEnd(']'), 6000 + number);
    }

    private static bool Connects(UnixDomainSocketEndPoint endPoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static bool Connects(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(timeout) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException)
        {
            return false;
        }
    }
}
