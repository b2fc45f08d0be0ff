namespace HideSeek.Engine.Storage;

/// <summary>
/// Where the game keeps its saved data, settings and logs: $XDG_DATA_HOME/hideseek, else
/// ~/.local/share/hideseek. Tests and tools point it elsewhere with <see cref="Override"/>.
/// </summary>
public static class UserDataFolder
{
    private static string? overridePath;

    /// <summary>Replaces the folder for this process (null restores the default).</summary>
    public static void Override(string? path) => overridePath = path is null ? null : System.IO.Path.GetFullPath(path);

    /// <summary>The folder, created on first use.</summary>
    public static string Path
    {
        get
        {
            var path = overridePath ?? Default();
            Directory.CreateDirectory(path);
            return path;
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
