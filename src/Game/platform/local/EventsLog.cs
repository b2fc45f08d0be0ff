/*
 * Turns each event into one JSON line and appends it to a file. Both Append overloads return at
 * once when there is no path; otherwise they give Write a callback that adds their own part of the
 * object. Write builds the whole line in memory first, then rotates and appends under a lock, so
 * lines from several threads do not mix. The time is taken before the lock, so neighbouring lines
 * may be slightly out of time order.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using HideSeek.Engine.Logging;
using HideSeek.Engine.Storage;

namespace HideSeek.Game.Platform.Local;

/// <summary>
/// The stand-in services' report: one JSON line per event (time, service, name, then the ordered typed
/// parameters or the value map). Safe to call from any thread; a write that fails is logged once and the
/// game goes on.
/// </summary>
public sealed class EventsLog
{
    /// <summary>File name inside the user data folder.</summary>
    public const string FileName = "events.log";

    /// <summary>
    /// Guards rotation, append and the failed flag. It belongs to this instance, so threads writing
    /// to one path need to share one EventsLog.
    /// </summary>
    private readonly object gate = new();
    private readonly IWallClock clock;
    /// <summary>
    /// Set on the first failed write and not cleared, so later failures stay silent, yet each new
    /// event still tries the file.
    /// </summary>
    private bool failed;

    public EventsLog(string? path, IWallClock clock)
    {
        FilePath = path;
        this.clock = clock;
    }

    /// <summary>A log that writes nothing.</summary>
    public static EventsLog Discard { get; } = new(null, new DesktopClock());

    /// <summary>Path of the file written, or null for <see cref="Discard"/>.</summary>
    public string? FilePath { get; }

    /// <summary>The events log in the user data folder.</summary>
    public static EventsLog InUserDataFolder(IWallClock clock) => new(Path.Combine(UserDataFolder.Path, FileName), clock);

    public void Append(string service, string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (FilePath is null)
            return;
        Write(service, name, writer =>
        {
            writer.WriteStartArray("parameters");
            foreach (var p in parameters)
            {
                writer.WriteStartObject();
                writer.WriteString("name", p.Name);
                // The type is written beside the value so a reader can tell 3 from "3": an Integer
                // gives "type":"integer","value":3.
                switch (p.Kind)
                {
                    case AnalyticsParameterKind.Integer:
                        writer.WriteString("type", "integer");
                        writer.WriteNumber("value", p.IntegerValue);
                        break;
                    case AnalyticsParameterKind.Floating:
                        writer.WriteString("type", "floating");
                        writer.WriteNumber("value", p.FloatingValue);
                        break;
                    default:
                        writer.WriteString("type", "string");
                        writer.WriteString("value", p.StringValue);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
        });
    }

    public void Append(string service, string name, IReadOnlyDictionary<string, string> values)
    {
        if (FilePath is null)
            return;
        Write(service, name, writer =>
        {
            writer.WriteStartObject("values");
            foreach (var (key, value) in values)
                writer.WriteString(key, value);
            writer.WriteEndObject();
        });
    }

    private void Write(string service, string name, Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes its text into the buffer; the newline added afterwards
        // would otherwise land ahead of the JSON.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            // The quoted Z is literal text, true only because the clock supplies UTC.
            writer.WriteString("time", clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteString("service", service);
            writer.WriteString("name", name);
            body(writer);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        // GetBuffer returns the whole backing array, which can be longer than the data, so Length
        // sets the bound.
        var line = Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        lock (gate)
        {
            try
            {
                LogRotation.RotateIfFull(FilePath!);
                File.AppendAllText(FilePath!, line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!failed)
                    Log.Error($"{FileName}: cannot append events to {FilePath}: {e.Message}");
                failed = true;
            }
        }
    }
}
