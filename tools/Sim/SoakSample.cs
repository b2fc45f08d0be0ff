using System.Globalization;

namespace HideSeek.Sim;

/// <summary>
/// One process after one level of a soak: its levels so far and its memory (working set, and the managed heap as
/// it stands, without a collection), at <see cref="Seconds"/> into the run.
/// </summary>
public sealed record SoakSample(double Seconds, int Process, int Levels, long WorkingSet, long Heap)
{
    private const string Prefix = "progress ";

    /// <summary>The line a child process prints after each level; the parent adds the time and the process.</summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture, $"{Prefix}levels={Levels} working_set={WorkingSet} heap={Heap}");

    /// <summary>Reads a line written by <see cref="ToLine"/>; null for any other line.</summary>
    public static SoakSample? Parse(string line, double seconds, int process)
    {
        if (!line.StartsWith(Prefix, StringComparison.Ordinal))
            return null;
        var values = new long[3];
        var parts = line[Prefix.Length..].Split(' ');
        string[] names = ["levels=", "working_set=", "heap="];
        if (parts.Length != 3)
            return null;
        for (var i = 0; i < 3; i++)
        {
            if (!parts[i].StartsWith(names[i], StringComparison.Ordinal)
                || !long.TryParse(parts[i].AsSpan(names[i].Length), NumberStyles.None, CultureInfo.InvariantCulture, out values[i]))
                return null;
        }
        return new SoakSample(seconds, process, (int)values[0], values[1], values[2]);
    }
}
