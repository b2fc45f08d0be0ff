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
}
