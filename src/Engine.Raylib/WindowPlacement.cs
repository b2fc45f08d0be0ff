using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using HideSeek.Engine.Logging;
using HideSeek.Engine.Storage;

namespace HideSeek.Engine.Raylib;

/// <summary>
/// The window's size, position and fullscreen state between runs, in a small JSON file of its own. A file that
/// does not read, or a value out of range, is logged with the file and field and that value falls back to its
/// default; the window still opens.
/// </summary>
public sealed record WindowPlacement(int Width, int Height, int? X, int? Y, bool Fullscreen)
{
    public const int MinSize = 180;
    public const int MaxSize = 16384;
    private const int MaxOffset = 65536;

    /// <summary>Reads the file; the defaults when it is missing or unreadable.</summary>
    public static WindowPlacement Load(string path, int defaultWidth, int defaultHeight)
    {
        var fallback = new WindowPlacement(defaultWidth, defaultHeight, null, null, false);
        if (!File.Exists(path))
            return fallback;
        JsonObject? root;
        try
        {
            root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: not a window placement ({e.Message}); the window opens at its default size");
            return fallback;
        }
        if (root is null)
        {
            Log.Error($"{path}: expected an object; the window opens at its default size");
            return fallback;
        }
        return new WindowPlacement(
            Int(root, path, "width", MinSize, MaxSize) ?? defaultWidth,
            Int(root, path, "height", MinSize, MaxSize) ?? defaultHeight,
            Int(root, path, "x", -MaxOffset, MaxOffset),
            Int(root, path, "y", -MaxOffset, MaxOffset),
            root["fullscreen"] is JsonValue v && v.TryGetValue(out bool full) && full);
    }

    /// <summary>Writes the file; a failure is logged and otherwise ignored (the window works without it).</summary>
    public void Save(string path)
    {
        var root = new JsonObject { ["width"] = Width, ["height"] = Height, ["fullscreen"] = Fullscreen };
        if (X is { } x)
            root["x"] = x;
        if (Y is { } y)
            root["y"] = y;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            AtomicFile.WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(root.ToJsonString()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: the window placement could not be saved ({e.Message})");
        }
    }

    private static int? Int(JsonObject root, string path, string field, int min, int max)
    {
        var node = root[field];
        if (node is null)
            return null;
        if (node is JsonValue value && value.TryGetValue(out double d) && d >= min && d <= max && d == System.Math.Floor(d))
            return (int)d;
        Log.Error(string.Create(CultureInfo.InvariantCulture, $"{path}: {field}: expected a whole number from {min} to {max}; the default is used"));
        return null;
    }
}
