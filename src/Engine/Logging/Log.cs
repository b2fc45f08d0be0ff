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

    /// <summary>Starts writing lines to a file (appended), creating its folder.</summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
            {
                AutoFlush = true,
            };
            FilePath = path;
        }
    }

    /// <summary>Stops writing to the file.</summary>
    public static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            FilePath = null;
        }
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
                Console.Error.WriteLine(line);
            file?.WriteLine(line);
        }
        Written?.Invoke(level, message);
    }
}
