namespace HideSeek.Engine.Storage;

/// <summary>
/// Whole-file writes that a crash cannot tear and a planted link cannot redirect: the bytes go to a fresh
/// temporary file beside the target (created new, so never through a link), are synced, and the temporary
/// file is renamed over the target, which replaces a link there instead of writing through it.
/// </summary>
public static class AtomicFile
{
    /// <summary>Suffix of the temporary file beside the target.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>Writes the file through <paramref name="write"/>; throws the I/O error when it cannot, leaving the old file as it was.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        var tmp = path + TempSuffix;
        // Whatever sits at the temporary name (a leftover, or a link someone planted) goes; the link's target stays untouched.
        if (File.Exists(tmp) || IsLink(tmp))
            File.Delete(tmp);
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(fs);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, s => s.Write(bytes));

    /// <summary>True when <paramref name="path"/> is a symbolic link (to anything, or dangling).</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write already failed; its error is the one worth reporting.
        }
    }

    /// <summary>A short reason for an I/O failure: the system's message without the path it repeats.</summary>
    public static string Reason(Exception e)
    {
        var message = e.Message;
        var at = message.IndexOf(" : '", StringComparison.Ordinal);
        if (at > 0)
            message = message[..at];
        return e is UnauthorizedAccessException ? "access denied" : message.TrimEnd('.');
    }
}
