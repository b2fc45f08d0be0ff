using System.Text;
using System.Text.Json;
using HideSeek.Engine.Logging;

namespace HideSeek.Engine.Storage;

/// <summary>
/// Key-value store of ints, floats and strings kept in one JSON file. Changes stay in memory until
/// <see cref="Flush"/>, which writes the file whole through <see cref="AtomicFile"/>, so a crash never leaves a
/// half-written store and a planted link never redirects it.
/// Loading never throws and never loses what is on disk: a file that is valid JSON keeps every key that reads,
/// each bad value falls back to its default alone (logged, and the file is copied aside first); a file that
/// cannot be read as a whole is moved aside and the store starts empty; a file that cannot even be opened
/// turns saving off, so nothing overwrites it.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly string[] sections = ["ints", "floats", "strings"];

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly List<string> loadProblems = [];

    /// <summary>Opens (or starts) the store kept in <paramref name="filePath"/>.</summary>
    public PreferenceStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    /// <summary>The store in the user data folder; saving is off when that folder cannot be written.</summary>
    public static PreferenceStore OpenDefault()
    {
        var folder = UserDataFolder.Path;
        var store = new PreferenceStore(Path.Combine(folder, FileName));
        if (UserDataFolder.Problem is { } problem)
            store.TurnSavingOff(problem);
        return store;
    }

    public string FilePath { get; }

    /// <summary>Where the file as it was on disk was kept at load (moved or copied aside), or null.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>What did not load, one entry per key or section ("floats"."x": …); empty when everything read.</summary>
    public IReadOnlyList<string> LoadProblems => loadProblems;

    /// <summary>True when there are changes not yet flushed.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Why nothing is written to disk, or null while saving is on.</summary>
    public string? SavingOffReason { get; private set; }

    public bool IsSavingOn => SavingOffReason is null;

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Every key, in ordinal order.</summary>
    public IEnumerable<string> Keys => ints.Keys.Concat(floats.Keys).Concat(strings.Keys).Order(StringComparer.Ordinal);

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
        value ??= "";
        if (!IsWellFormed(value))
            throw new ArgumentException($"preference \"{key}\" holds a broken surrogate pair", nameof(value));
        Remove(key);
        strings[key] = value;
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

    /// <summary>From now on nothing is written; the values stay in memory for the rest of the run.</summary>
    public void TurnSavingOff(string reason) => SavingOffReason ??= reason;

    /// <summary>Writes the store atomically; throws the I/O error when it cannot (the changes stay in memory, dirty).</summary>
    public void Flush()
    {
        if (SavingOffReason is { } off)
            throw new IOException("saving is off: " + off);
        var dir = Path.GetDirectoryName(FilePath)!;
        Directory.CreateDirectory(dir);
        AtomicFile.Write(FilePath, WriteTo);
        IsDirty = false;
    }

    /// <summary>
    /// <see cref="Flush"/> that reports instead of throwing: false with a short reason when the file could not
    /// be written (or saving is off); the changes stay in memory and the next flush writes them all.
    /// </summary>
    public bool TryFlush(out string problem)
    {
        if (SavingOffReason is { } off)
        {
            problem = "saving is off: " + off;
            return false;
        }
        try
        {
            Flush();
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            problem = AtomicFile.Reason(e);
            return false;
        }
    }

    private void WriteTo(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("version", 1);
        w.WriteStartObject("ints");
        foreach (var key in ints.Keys.Order(StringComparer.Ordinal))
            w.WriteNumber(key, ints[key]);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var key in floats.Keys.Order(StringComparer.Ordinal))
            w.WriteNumber(key, floats[key]);
        w.WriteEndObject();
        w.WriteStartObject("strings");
        foreach (var key in strings.Keys.Order(StringComparer.Ordinal))
            w.WriteString(key, strings[key]);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private bool Remove(string key) => ints.Remove(key) | floats.Remove(key) | strings.Remove(key);

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath) && !Directory.Exists(FilePath))
                return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Writing over a file we could not read would lose it.
            TurnSavingOff($"{FilePath} cannot be read ({AtomicFile.Reason(e)})");
            Log.Error($"Preference store {FilePath} cannot be read ({AtomicFile.Reason(e)}); saving is off for this run");
            return;
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(strictUtf8.GetString(SkipBom(bytes)));
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException)
        {
            SetAsideWhole(e is DecoderFallbackException ? "not UTF-8 text" : e.Message, move: true);
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                SetAsideWhole("expected a JSON object at the top", move: true);
                return;
            }
            foreach (var section in sections)
                ReadSection(doc.RootElement, section);
        }
        if (loadProblems.Count > 0)
            SetAsidePartly();
    }

    private void ReadSection(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var section))
            return;
        if (section.ValueKind != JsonValueKind.Object)
        {
            loadProblems.Add($"\"{name}\": expected an object, found {Describe(section)}");
            return;
        }
        var index = 0;
        foreach (var p in section.EnumerateObject())
        {
            string key;
            try
            {
                key = p.Name;
            }
            catch (InvalidOperationException)
            {
                loadProblems.Add($"\"{name}\"[{index++}]: the key is not valid text");
                continue;
            }
            index++;
            var problem = ReadValue(name, key, p.Value);
            if (problem is not null)
                loadProblems.Add($"\"{name}\".\"{key}\": {problem}");
        }
    }

    /// <summary>Reads one value into its section; the problem when it does not fit (the key then keeps its default).</summary>
    private string? ReadValue(string section, string key, JsonElement value)
    {
        if (!IsWellFormed(key))
            return "the key is not valid text";
        if (HasKey(key))
            return "the key appears twice; the first value is kept";
        switch (section)
        {
            case "ints":
                if (value.ValueKind != JsonValueKind.Number)
                    return $"expected an integer, found {Describe(value)}";
                if (!value.TryGetInt32(out var i))
                    return $"{value.GetRawText()} is not an integer in [{int.MinValue}, {int.MaxValue}]";
                ints[key] = i;
                return null;
            case "floats":
                if (value.ValueKind != JsonValueKind.Number)
                    return $"expected a number, found {Describe(value)}";
                if (!value.TryGetDouble(out var d) || !double.IsFinite(d) || System.Math.Abs(d) > float.MaxValue)
                    return $"{value.GetRawText()} is not a finite number";
                floats[key] = (float)d;
                return null;
            default:
                if (value.ValueKind != JsonValueKind.String)
                    return $"expected a string, found {Describe(value)}";
                string text;
                try
                {
                    text = value.GetString()!;
                }
                catch (InvalidOperationException)
                {
                    return "the string is not valid text";
                }
                if (!IsWellFormed(text))
                    return "the string is not valid text";
                strings[key] = text;
                return null;
        }
    }

    private void SetAsideWhole(string problem, bool move)
    {
        ints.Clear();
        floats.Clear();
        strings.Clear();
        loadProblems.Add(problem);
        var kept = KeepAside(move);
        Log.Error(kept is null
            ? $"Preference store {FilePath} could not be read ({problem}) nor kept aside; saving is off for this run"
            : $"Preference store {FilePath} could not be read ({problem}); kept as {kept}, starting fresh");
    }

    private void SetAsidePartly()
    {
        var kept = KeepAside(move: false);
        var shown = string.Join("; ", loadProblems.Take(5)) + (loadProblems.Count > 5 ? $"; and {loadProblems.Count - 5} more" : "");
        Log.Error(kept is null
            ? $"Preference store {FilePath}: {shown}; those keys fall back to their defaults; the file could not be copied aside, so saving is off for this run"
            : $"Preference store {FilePath}: {shown}; those keys fall back to their defaults, the file as it was is kept as {kept}");
    }

    /// <summary>Moves or copies the file to a free "prefs.json.unreadable-N"; null (and saving off) when that fails.</summary>
    private string? KeepAside(bool move)
    {
        try
        {
            for (var n = 1; ; n++)
            {
                var target = $"{FilePath}.unreadable-{n}";
                if (File.Exists(target) || Directory.Exists(target) || AtomicFile.IsLink(target))
                    continue;
                if (move)
                    File.Move(FilePath, target);
                else
                    File.Copy(FilePath, target);
                MovedAsidePath = target;
                return target;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TurnSavingOff($"{FilePath} could not be kept aside ({AtomicFile.Reason(e)})");
            return null;
        }
    }

    private static ReadOnlySpan<byte> SkipBom(byte[] bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? bytes.AsSpan(3) : bytes;

    private static string Describe(JsonElement e) => e.ValueKind.ToString().ToLowerInvariant();

    private static bool IsWellFormed(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]))
            {
                if (i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1]))
                    return false;
                i++;
            }
            else if (char.IsLowSurrogate(s[i]))
            {
                return false;
            }
        }
        return true;
    }
}
