namespace HideSeek.Engine.Storage;

/// <summary>
/// Where the game keeps its saved data, settings and logs: $XDG_DATA_HOME/hideseek, else
/// ~/.local/share/hideseek. Tests and tools point it elsewhere with <see cref="Override"/>. A folder that
/// cannot be made or written is not an error here: <see cref="Problem"/> says why, and the game runs with
/// saving off.
/// </summary>
public static class UserDataFolder
{
    private static string? overridePath;
    private static string? checkedPath;
    private static string? problem;

    /// <summary>Replaces the folder for this process (null restores the default).</summary>
    public static void Override(string? path)
    {
        overridePath = path is null ? null : System.IO.Path.GetFullPath(path);
        checkedPath = null;
    }

    /// <summary>The folder, created on first use when it can be.</summary>
    public static string Path
    {
        get
        {
            var path = overridePath ?? Default();
            if (path != checkedPath)
            {
                checkedPath = path;
                problem = Check(path);
            }
            return path;
        }
    }

    /// <summary>Why the folder cannot hold saved data (it cannot be made or written), or null when it can.</summary>
    public static string? Problem
    {
        get
        {
            _ = Path;
            return problem;
        }
    }

    /// <summary>Records that the current folder must not be written this run (for example, its lock cannot be taken).</summary>
    public static void MarkUnusable(string reason)
    {
        _ = Path;
        problem ??= reason;
    }

    private static string? Check(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"the data folder {path} cannot be made ({AtomicFile.Reason(e)})";
        }
        try
        {
            // Root ignores permission bits, so only a real write tells.
            var probe = System.IO.Path.Combine(path, $".write-test-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder {path} cannot be written ({AtomicFile.Reason(e)})";
        }
    }

    private static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(baseDir, "hideseek");
    }
}
