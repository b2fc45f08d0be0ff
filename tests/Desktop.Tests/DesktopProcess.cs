using System.Diagnostics;

namespace HideSeek.Desktop.Tests;

/// <summary>
/// Starts the built desktop executable: on the current display, or under a virtual screen (xvfb-run)
/// when there is none. <see cref="UnavailableReason"/> says why neither is possible.
/// </summary>
internal static class DesktopProcess
{
    public static string? UnavailableReason
    {
        get
        {
            if (!File.Exists(ExecutablePath))
                return $"the desktop build is missing at {ExecutablePath}";
            if (HasDisplay || FindOnPath("xvfb-run") is not null)
                return null;
            return "no display and no xvfb-run on PATH (install the xvfb package)";
        }
    }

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
    public static (int ExitCode, string Output) Run(TimeSpan timeout, string dataHome, params string[] args)
    {
        using var running = Start(dataHome, args);
        return running.Wait(timeout);
    }

    /// <summary>Starts the executable and returns at once; <see cref="Running.Wait"/> collects its end.</summary>
    public static Running Start(string dataHome, params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["XDG_DATA_HOME"] = dataHome;
        if (HasDisplay)
        {
            psi.FileName = dotnet;
        }
        else
        {
            psi.FileName = FindOnPath("xvfb-run")!;
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add(dotnet);
        }
        psi.ArgumentList.Add(ExecutablePath);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        return new Running(Process.Start(psi)!);
    }

    /// <summary>A started executable (under xvfb-run when there is no display) and its collected output.</summary>
    public sealed class Running(Process p) : IDisposable
    {
        private readonly Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        private readonly Task<string> stderr = p.StandardError.ReadToEndAsync();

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
