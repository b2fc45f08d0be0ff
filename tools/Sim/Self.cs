using System.Diagnostics;

namespace HideSeek.Sim;

/// <summary>Starts this program again as a child process (the game keeps its state in statics: one world per process).</summary>
public static class Self
{
    /// <summary>This program's own executable, or the runtime with its assembly.</summary>
    public static ProcessStartInfo Start()
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var name = Path.GetFileNameWithoutExtension(self);
        if (name == "HideSeek.Sim")
            return new ProcessStartInfo(self);
        var psi = new ProcessStartInfo(name == "dotnet" ? self : "dotnet");
        psi.ArgumentList.Add(typeof(Self).Assembly.Location);
        return psi;
    }

    /// <summary>
    /// Runs this program with <paramref name="args"/> (and <c>--content</c> when given) to its end;
    /// <paramref name="onLine"/> sees each line of its output as it comes.
    /// </summary>
    public static (int ExitCode, string Output, string Errors) Run(IEnumerable<string> args, string? content, Action<string>? onLine = null)
    {
        var psi = Start();
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        if (content is not null)
        {
            psi.ArgumentList.Add("--content");
            psi.ArgumentList.Add(content);
        }
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        using var child = Process.Start(psi)!;
        var stderr = child.StandardError.ReadToEndAsync();
        var stdout = new System.Text.StringBuilder();
        while (child.StandardOutput.ReadLine() is { } line)
        {
            stdout.Append(line).Append('\n');
            onLine?.Invoke(line);
        }
        child.WaitForExit();
        return (child.ExitCode, stdout.ToString(), stderr.Result);
    }
}
