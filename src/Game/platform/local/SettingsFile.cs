/*
 * Turns a JSON settings file into typed values, with a caller-supplied fallback for each field.
 * Open reads the text and hands it to Parse, which keeps the root object, or yields an instance
 * without a root after logging why. The typed readers then look fields up through TryGet: an
 * absent field gives its fallback silently, while a present field of the wrong kind or range goes
 * through Fail, which logs first. Instances hold no mutable state, so fields can be read in any
 * order.
 */
using System.Globalization;
using System.Text.Json;
using HideSeek.Engine.Logging;
using HideSeek.Engine.Storage;

namespace HideSeek.Game.Platform.Local;

/// <summary>
/// A stand-in's settings file in the user data folder. A missing file is written with the defaults so the
/// player can find and edit it; a field that does not read gets an error line naming the file and field,
/// and its default is used. Nothing here throws.
/// </summary>
internal sealed class SettingsFile
{
    private readonly JsonElement root;
    /// <summary>
    /// False when reading or parsing failed; root is then a default element that must not be
    /// queried, because TryGetProperty would throw on it.
    /// </summary>
    private readonly bool hasRoot;

    private SettingsFile(string name, JsonElement root, bool hasRoot)
    {
        Name = name;
        this.root = root;
        this.hasRoot = hasRoot;
    }

    /// <summary>File name, used in error lines.</summary>
    public string Name { get; }

    /// <summary>Reads <paramref name="fileName"/> from the user data folder, writing <paramref name="defaultText"/> when absent.</summary>
    public static SettingsFile Open(string fileName, string defaultText) =>
        Open(Path.Combine(UserDataFolder.Path, fileName), fileName, defaultText);

    public static SettingsFile Open(string path, string name, string defaultText)
    {
        string text;
        try
        {
            // The defaults are written and then read back, so a first run takes the same parsing
            // path as later ones. A missing folder raises an IOException and ends in the catch
            // below.
            if (!File.Exists(path))
                File.WriteAllText(path, defaultText);
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{name}: cannot read {path}: {e.Message}; using defaults");
            return Empty(name);
        }
        return Parse(name, text);
    }

    /// <summary>Settings from text, for tests and tools.</summary>
    public static SettingsFile Parse(string name, string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{name}: expected a JSON object at the top; using defaults");
                return Empty(name);
            }
            // The clone outlives the document, which is disposed on return; keeping the plain
            // RootElement would make later lookups throw.
            return new SettingsFile(name, document.RootElement.Clone(), true);
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, hence the + 1.
            Log.Error($"{name}: not valid JSON (line {e.LineNumber + 1}): {e.Message}; using defaults");
            return Empty(name);
        }
    }

    private static SettingsFile Empty(string name) => new(name, default, false);

    public double Number(string field, double fallback, double min, double max)
    {
        if (!TryGet(field, out var value))
            return fallback;
        // Both bounds are inclusive: with 0 to 60, 60 is accepted, while 60.5 or the quoted "5"
        // logs an error and gives the fallback.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number) && number >= min && number <= max)
            return number;
        return Fail(field, $"a number from {Text(min)} to {Text(max)}", Text(fallback), fallback);
    }

    public bool Flag(string field, bool fallback)
    {
        if (!TryGet(field, out var value))
            return fallback;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            return value.GetBoolean();
        return Fail(field, "true or false", fallback ? "true" : "false", fallback);
    }

    public string Choice(string field, string fallback, params string[] allowed)
    {
        if (!TryGet(field, out var value))
            return fallback;
        // The match is exact and case-sensitive, so "Success" does not pass for "success".
        if (value.ValueKind == JsonValueKind.String && Array.IndexOf(allowed, value.GetString()) >= 0)
            return value.GetString()!;
        return Fail(field, "one of " + string.Join(", ", allowed), fallback, fallback);
    }

    public string String(string field, string fallback)
    {
        if (!TryGet(field, out var value))
            return fallback;
        if (value.ValueKind == JsonValueKind.String)
            return value.GetString()!;
        return Fail(field, "a text", fallback, fallback);
    }

    /// <summary>An object of whole numbers; entries that are not whole numbers are reported and skipped.</summary>
    public Dictionary<string, long> Integers(string field, IReadOnlyDictionary<string, long> fallback)
    {
        // Fallbacks are copied, so a caller changing the result leaves the defaults untouched.
        if (!TryGet(field, out var value))
            return new Dictionary<string, long>(fallback);
        if (value.ValueKind != JsonValueKind.Object)
            return Fail(field, "an object of whole numbers", "the defaults", new Dictionary<string, long>(fallback));
        // Defaults are not merged in: an empty object gives an empty dictionary. For a repeated
        // name the last valid number wins.
        var result = new Dictionary<string, long>();
        foreach (var entry in value.EnumerateObject())
        {
            if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt64(out var number))
                result[entry.Name] = number;
            else
                Log.Error($"{Name}: {field}.{entry.Name}: expected a whole number; entry ignored");
        }
        return result;
    }

    /// <summary>
    /// A field set to JSON null counts as present, so the readers report it instead of silently
    /// falling back.
    /// </summary>
    private bool TryGet(string field, out JsonElement value)
    {
        value = default;
        return hasRoot && root.TryGetProperty(field, out value);
    }

    /// <summary>
    /// Returns the fallback so that a reader can log and return in one statement.
    /// </summary>
    private T Fail<T>(string field, string expected, string fallbackText, T fallback)
    {
        Log.Error($"{Name}: {field}: expected {expected}; using {fallbackText}");
        return fallback;
    }

    /// <summary>
    /// Invariant culture keeps the decimal point as JSON writes it, such as 0.5, on any system
    /// locale.
    /// </summary>
    private static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);
}
