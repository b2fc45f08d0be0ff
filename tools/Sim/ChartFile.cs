namespace HideSeek.Sim;

/// <summary>Where a chart goes: checked before a long run starts, written after it, with one line when it cannot be.</summary>
public static class ChartFile
{
    /// <summary>Why the chart could not be written there, or null; asked before the run so minutes are not lost.</summary>
    public static string? Problem(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        return folder is not null && !Directory.Exists(folder) ? $"--plot {path}: no folder {folder}" : null;
    }

    public static bool Write(string path, TextWriter errorOutput, Action<string> save)
    {
        try
        {
            save(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errorOutput.WriteLine($"--plot {path}: cannot write the chart: {e.Message}");
            return false;
        }
    }
}
