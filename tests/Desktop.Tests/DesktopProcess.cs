using System.Diagnostics;

namespace HideSeek.Desktop.Tests;

/// <summary>
/// Starts the built desktop executable: on the current display, or on a virtual screen of its own (Xvfb)
/// when there is none. <see cref="UnavailableReason"/> says why neither is possible.
/// </summary>
internal static class DesktopProcess
{
    public static string? UnavailableReason => BuildMissingReason ?? (HasDisplay || FindOnPath("Xvfb") is not null
        ? null
        : "no display and no Xvfb on PATH (install the xvfb package)");

    /// <summary>Why the executable cannot be started at all, or null.</summary>
    public static string? BuildMissingReason => File.Exists(ExecutablePath) ? null : $"the desktop build is missing at {ExecutablePath}";

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>HideSeek.Desktop.dll of the same configuration as this test assembly.</summary>
    public static string ExecutablePath
    {
        get
        {
            var bin = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var framework = bin.Name;
            var configuration = bin.Parent!.Name;
            var root = bin;
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "HideSeek.slnx")))
                root = root.Parent;
            var repo = root?.FullName ?? bin.FullName;
            return Path.Combine(repo, "src", "Desktop", "bin", configuration, framework, "HideSeek.Desktop.dll");
        }
    }

    /// <summary>
    /// Runs the executable with the arguments and its user data in <paramref name="dataHome"/> (never the
    /// player's own folder); returns its exit code and everything it wrote.
    /// </summary>
    public static (int ExitCode, string Output) Run(TimeSpan timeout, string dataHome, params string[] args) =>
        Run(timeout, dataHome, new Dictionary<string, string?>(), args);

    /// <summary>
    /// As <see cref="Run(TimeSpan, string, string[])"/>, with environment variables set (a null value removes
    /// one). A DISPLAY entry is used as given, without a virtual screen.
    /// </summary>
    public static (int ExitCode, string Output) Run(TimeSpan timeout, string dataHome, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        using var running = Start(dataHome, environment, args);
        return running.Wait(timeout);
    }

    /// <summary>Starts the executable and returns at once; <see cref="Running.Wait"/> collects its end.</summary>
    public static Running Start(string dataHome, params string[] args) => Start(dataHome, new Dictionary<string, string?>(), args);

    public static Running Start(string dataHome, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["XDG_DATA_HOME"] = dataHome;
        foreach (var (name, value) in environment)
        {
            if (value is null)
                psi.Environment.Remove(name);
            else
                psi.Environment[name] = value;
        }
        psi.FileName = dotnet;
        psi.ArgumentList.Add(ExecutablePath);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        var screen = HasDisplay || environment.ContainsKey("DISPLAY") ? null : VirtualScreen.Start();
        if (screen is not null)
            psi.Environment["DISPLAY"] = screen.Display;
        return new Running(Process.Start(psi)!, screen);
    }

    /// <summary>A started executable (on its own virtual screen when there is no display) and its collected output.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process p;
        private readonly IDisposable? screen;
        private readonly Task<string> stdout;
        private readonly Task<string> stderr;

        internal Running(Process p, IDisposable? screen)
        {
            this.p = p;
            this.screen = screen;
            stdout = p.StandardOutput.ReadToEndAsync();
            stderr = p.StandardError.ReadToEndAsync();
        }

        public (int ExitCode, string Output) Wait(TimeSpan timeout)
        {
            if (!p.WaitForExit(timeout))
            {
                p.Kill(entireProcessTree: true);
                return (-1, $"timed out after {timeout.TotalSeconds} s\n{stdout.Result}{stderr.Result}");
            }
            p.WaitForExit();
            return (p.ExitCode, stdout.Result + stderr.Result);
        }

        public void Dispose()
        {
            if (!p.HasExited)
                p.Kill(entireProcessTree: true);
            p.Dispose();
            screen?.Dispose();
        }
    }

    /// <summary>
    /// An Xvfb server that picks a free display number itself and reports it once it accepts connections
    /// (-displayfd). xvfb-run -a guesses a free number first, and two started at once (say, by two test
    /// runs on one machine) can pick the same one.
    /// </summary>
    private sealed class VirtualScreen : IDisposable
    {
        private readonly Process server;

        private VirtualScreen(Process server, string display)
        {
            this.server = server;
            Display = display;
        }

        public string Display { get; }

        public static VirtualScreen Start()
        {
            var psi = new ProcessStartInfo(FindOnPath("Xvfb")!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
                psi.ArgumentList.Add(a);
            var server = Process.Start(psi)!;
            _ = server.StandardError.ReadToEndAsync();
            var line = server.StandardOutput.ReadLineAsync();
            if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
            {
                server.Kill();
                server.Dispose();
                throw new InvalidOperationException("Xvfb did not report a display");
            }
            return new VirtualScreen(server, ":" + line.Result.Trim());
        }

        public void Dispose()
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit();
            }
            server.Dispose();
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0)
                continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
