using System.Text.Json;
using System.Text.Json.Nodes;
using HideSeek.Engine.Logging;

namespace HideSeek.Engine.Storage;

/// <summary>
/// Key-value store of ints, floats and strings kept in one JSON file. Changes stay in memory until
/// <see cref="Flush"/>, which writes a temporary file, syncs it and renames it over the old one, so a crash
/// never leaves a half-written store. A file that cannot be read is moved aside (kept), the error is
/// logged, and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    /// <summary>Opens (or starts) the store kept in <paramref name="filePath"/>.</summary>
    public PreferenceStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    /// <summary>The store in the user data folder ("prefs.json").</summary>
    public static PreferenceStore OpenDefault() => new(Path.Combine(UserDataFolder.Path, "prefs.json"));

    public string FilePath { get; }

    /// <summary>Where an unreadable file was moved at load, or null.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>True when there are changes not yet flushed.</summary>
    public bool IsDirty { get; private set; }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        Remove(key);
        ints[key] = value;
        IsDirty = true;
    }

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"preference \"{key}\" must be a finite number");
        Remove(key);
        floats[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        Remove(key);
        strings[key] = value ?? "";
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (Remove(key))
            IsDirty = true;
    }

    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        strings.Clear();
        IsDirty = true;
    }

    /// <summary>Writes the store atomically: temporary file, sync, rename.</summary>
    public void Flush()
    {
        var root = new JsonObject
        {
            ["version"] = 1,
            ["ints"] = ToObject(ints),
            ["floats"] = ToObject(floats),
            ["strings"] = ToObject(strings),
        };
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        var tmp = FilePath + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var writer = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                root.WriteTo(writer);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, FilePath, overwrite: true);
        IsDirty = false;
    }

    private static JsonObject ToObject<T>(Dictionary<string, T> map)
    {
        var o = new JsonObject();
        foreach (var key in map.Keys.Order(StringComparer.Ordinal))
            o[key] = JsonValue.Create(map[key]);
        return o;
    }

    private bool Remove(string key) => ints.Remove(key) | floats.Remove(key) | strings.Remove(key);

    private void Load()
    {
        if (!File.Exists(FilePath))
            return;
        try
        {
            Parse(File.ReadAllText(FilePath));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            ints.Clear();
            floats.Clear();
            strings.Clear();
            MovedAsidePath = MoveAside();
            Log.Error($"Preference store {FilePath} could not be read ({e.Message}); kept as {MovedAsidePath}, starting fresh");
        }
    }

    private void Parse(string text)
    {
        var root = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("expected a JSON object at the top");
        ReadSection(root, "ints", n => n.GetValue<int>(), ints);
        ReadSection(root, "floats", n => n.GetValue<float>(), floats);
        ReadSection(root, "strings", n => n.GetValue<string>(), strings);
    }

    private static void ReadSection<T>(JsonObject root, string name, Func<JsonNode, T> read, Dictionary<string, T> into)
    {
        var node = root[name];
        if (node is null)
            return;
        if (node is not JsonObject section)
            throw new FormatException($"\"{name}\": expected an object");
        foreach (var (key, value) in section)
        {
            if (value is null)
                throw new FormatException($"\"{name}\".\"{key}\": expected a value, found null");
            try
            {
                into[key] = read(value);
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException)
            {
                throw new FormatException($"\"{name}\".\"{key}\": expected {typeof(T).Name}", e);
            }
        }
    }

    private string MoveAside()
    {
        for (var n = 1; ; n++)
        {
            var target = $"{FilePath}.unreadable-{n}";
            if (File.Exists(target))
                continue;
            File.Move(FilePath, target);
            return target;
        }
    }
}
