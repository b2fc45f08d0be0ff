using System.Text;

namespace HideSeek.Engine.Logging;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}

/// <summary>
/// The engine's log: every line goes to standard error and, once <see cref="OpenFile"/> is called, to a log
/// file. Listeners (tests, an on-screen console) see each line too.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static StreamWriter? file;

    /// <summary>Raised for every line written, on the writing thread.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>When false, lines skip standard error (tools that print their own output).</summary>
    public static bool ToStandardError { get; set; } = true;

    /// <summary>Path of the open log file, or null.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>
    /// Starts writing lines to a file (appended), creating its folder. Never throws: false (and a line on
    /// standard error) when the file cannot be opened; the lines then go to standard error only. The file is
    /// rotated at <see cref="LogRotation.MaxBytes"/>, keeping three old ones.
    /// A link at the path is replaced by a plain file rather than written through.
    /// </summary>
    public static bool OpenFile(string path)
    {
        lock (gate)
        {
            CloseFileLocked();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                if (new FileInfo(path).LinkTarget is not null)
                    File.Delete(path);
                LogRotation.RotateIfFull(path);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
                {
                    AutoFlush = true,
                };
                FilePath = path;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                TryStandardError($"WARNING: the log file {path} cannot be opened ({e.Message}); logging to standard error only");
                return false;
            }
        }
    }

    /// <summary>Stops writing to the file.</summary>
    public static void CloseFile()
    {
        lock (gate)
            CloseFileLocked();
    }

    private static void CloseFileLocked()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A file that cannot take its last bytes is closed all the same.
        }
        file = null;
        FilePath = null;
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// A line for the log file and the listeners only, kept off standard error: chatter from native libraries
    /// that a player at the terminal has no use for.
    /// </summary>
    public static void ToFile(LogLevel level, string message) => Write(level, message, toStandardError: false);

    /// <summary>Logs an exception with its stack trace, and where it was caught.</summary>
    public static void Exception(Exception e, string? context = null) =>
        Write(LogLevel.Exception, context is null ? e.ToString() : $"{context}: {e}");

    private static void Write(LogLevel level, string message, bool toStandardError = true)
    {
        var line = level switch
        {
            LogLevel.Info => message,
            LogLevel.Warning => "WARNING: " + message,
            LogLevel.Error => "ERROR: " + message,
            _ => "EXCEPTION: " + message,
        };
        lock (gate)
        {
            if (ToStandardError && toStandardError)
                TryStandardError(line);
            if (file is not null)
            {
                try
                {
                    file.WriteLine(line);
                    if (file.BaseStream.Position >= LogRotation.MaxBytes && FilePath is { } path)
                    {
                        // Full: start a fresh file; the old one moves aside with the two before it.
                        CloseFileLocked();
                        LogRotation.RotateIfFull(path);
                        OpenFile(path);
                    }
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
                {
                    // A full disk must not take the game down with its log: drop the file, keep standard error.
                    var lost = FilePath;
                    CloseFileLocked();
                    TryStandardError($"WARNING: the log file {lost} cannot be written ({e.Message}); logging to standard error only");
                }
            }
        }
        Written?.Invoke(level, message);
    }

    private static void TryStandardError(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Nowhere left to tell; the game goes on.
        }
    }
}
