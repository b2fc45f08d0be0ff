namespace HideSeek.Engine.Logging;

/// <summary>
/// Keeps a growing text file to a size: once it reaches <see cref="MaxBytes"/> it becomes "name.1", the older
/// ones move up ("name.2", "name.3") and the oldest beyond <see cref="Kept"/> goes. Never throws.
/// </summary>
public static class LogRotation
{
    public const long MaxBytes = 1024 * 1024;
    public const int Kept = 3;

    /// <summary>Rotates <paramref name="path"/> when it is at least <paramref name="maxBytes"/> long; true when it did.</summary>
    public static bool RotateIfFull(string path, long maxBytes = MaxBytes)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length < maxBytes)
                return false;
            File.Delete($"{path}.{Kept}");
            for (var i = Kept - 1; i >= 1; i--)
            {
                if (File.Exists($"{path}.{i}"))
                    File.Move($"{path}.{i}", $"{path}.{i + 1}");
            }
            File.Move(path, path + ".1");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that cannot be moved keeps growing; losing lines would be worse.
            return false;
        }
    }
}
