using System.Globalization;
using System.Numerics;
using System.Text.Json;
using HideSeek.Engine.Content;
using HideSeek.Game.Radar.Core;

namespace HideSeek.Game.Radar.Config;

/// <summary>
/// The tuning table: built-in defaults, overlaid by the "config" text resource. Values stay boxed as read
/// (integer, float or text) and are converted when asked for.
/// </summary>
public sealed class GameConfig
{
    public const string Name = "config";

    private const string ParamsMapMember = "ParamsMap";

    public GameConfig()
    {
        ParamsMap = new Dictionary<GameParam, object>
        {
            [GameParam.Speed] = 1,
            [GameParam.AngleLerpFactor] = 10,
            [GameParam.UnitRotateSpeed] = 300,
            [GameParam.EnemySpeed] = 5f,
            [GameParam.CoinRadius] = 1f,
            [GameParam.CoinsByRescue] = 10f,
            [GameParam.AudibilityRadius] = 10f,
            [GameParam.MinDistanceToEnemy] = 5,
            [GameParam.RescueReloadDuration] = 3,
            [GameParam.GameStartDelayDuration] = 3,
            [GameParam.CameraGameZoom] = 60,
            [GameParam.CameraMenuZoom] = 88,
            [GameParam.CameraSeekZoom] = 15,
        };
    }

    public Dictionary<GameParam, object> ParamsMap { get; }

    /// <summary>
    /// The defaults with the "ParamsMap" entries of a "config" text laid over them. Throws
    /// <see cref="ContentException"/> naming the JSON path when the text does not fit.
    /// </summary>
    public static GameConfig Parse(string json)
    {
        var config = new GameConfig();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new ContentException(Name, e.Path ?? "$", $"not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new ContentException(Name, "$", $"expected an object, found {Describe(root)}");
            if (!root.TryGetProperty(ParamsMapMember, out var map))
                return config;
            if (map.ValueKind != JsonValueKind.Object)
                throw new ContentException(Name, ParamsMapMember, $"expected an object, found {Describe(map)}");

            foreach (var entry in map.EnumerateObject())
            {
                if (!TryName(entry, out var name))
                    throw new ContentException(Name, ParamsMapMember, "a name that is not valid text");
                var path = ParamsMapMember + "." + name;
                var param = default(GameParam);
                if (!EnumUtils.TryParse(name, ref param))
                    throw new ContentException(Name, path, "not a GameParam name");
                config.ParamsMap[param] = ReadValue(entry.Value, path);
            }
        }

        return config;
    }

    /// <summary>Where each tuning value must lie to play: above (or from) a floor, up to a ceiling.</summary>
    private static readonly Dictionary<GameParam, (float Min, bool MinAllowed, float Max)> _ranges = new()
    {
        [GameParam.Speed] = (0, false, 100),
        [GameParam.AngleLerpFactor] = (0, false, 1000),
        [GameParam.UnitRotateSpeed] = (0, false, 10000),
        [GameParam.EnemySpeed] = (0, false, 100),
        [GameParam.GameStartDelayDuration] = (0, true, 600),
        [GameParam.CoinRadius] = (0, false, 100),
        [GameParam.CameraGameZoom] = (0, false, 179),
        [GameParam.CameraMenuZoom] = (0, false, 179),
        [GameParam.CameraSeekZoom] = (0, false, 179),
        [GameParam.CoinsByRescue] = (0, true, 1_000_000),
        [GameParam.AudibilityRadius] = (0, true, 1000),
        [GameParam.MinDistanceToEnemy] = (0, true, 1000),
        [GameParam.RescueReloadDuration] = (0, true, 600),
    };

    /// <summary>
    /// The config to play with: the defaults, with every "ParamsMap" entry of <paramref name="json"/> that reads
    /// as a number in its parameter's range laid over them. Nothing throws; each part that could not be used
    /// (the whole text, "ParamsMap" or one entry) is reported once, naming <paramref name="file"/> and the JSON
    /// path, and keeps the defaults.
    /// </summary>
    public static GameConfig Load(string json, string file, Action<ContentException> report)
    {
        var config = new GameConfig();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            report(new ContentException(file, "$", $"not valid JSON (line {e.LineNumber + 1}); every parameter keeps its default"));
            return config;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                report(new ContentException(file, "$", $"expected an object, found {Describe(root)}; every parameter keeps its default"));
                return config;
            }
            if (!root.TryGetProperty(ParamsMapMember, out var map))
                return config;
            if (map.ValueKind != JsonValueKind.Object)
            {
                report(new ContentException(file, ParamsMapMember, $"expected an object, found {Describe(map)}; every parameter keeps its default"));
                return config;
            }
            foreach (var entry in map.EnumerateObject())
            {
                if (!TryName(entry, out var name))
                {
                    report(new ContentException(file, ParamsMapMember, "a name that is not valid text; ignored"));
                    continue;
                }
                var path = ParamsMapMember + "." + name;
                var param = default(GameParam);
                if (!EnumUtils.TryParse(name, ref param))
                {
                    report(new ContentException(file, path, "not a GameParam name; ignored"));
                    continue;
                }
                var problem = PlayableNumber(param, entry.Value, out var number);
                if (problem is not null)
                {
                    var fallback = Convert.ToString(config.ParamsMap[param], CultureInfo.InvariantCulture);
                    report(new ContentException(file, path, $"{problem}; the default {fallback} is kept"));
                    continue;
                }
                config.ParamsMap[param] = number;
            }
        }
        return config;
    }

    private static bool TryName(JsonProperty entry, out string name)
    {
        try
        {
            name = entry.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    private static string? TextOf(JsonElement value)
    {
        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Null when the value is a finite number (or a text holding one) inside the parameter's range.</summary>
    private static string? PlayableNumber(GameParam param, JsonElement value, out float number)
    {
        number = 0;
        var ok = value.ValueKind switch
        {
            JsonValueKind.Number => value.TryGetSingle(out number),
            JsonValueKind.String => float.TryParse(TextOf(value), NumberStyles.Float, CultureInfo.InvariantCulture, out number),
            _ => false,
        };
        if (ok && !float.IsFinite(number))
            return $"{value.GetRawText()} is not a finite number";
        if (!ok)
            return $"expected a number, found {(value.ValueKind == JsonValueKind.String ? "\"" + TextOf(value) + "\"" : Describe(value))}";
        if (!_ranges.TryGetValue(param, out var range))
            return null;
        var text = number.ToString(CultureInfo.InvariantCulture);
        var floor = range.MinAllowed ? number >= range.Min : number > range.Min;
        if (!floor || number > range.Max)
        {
            var low = range.MinAllowed ? $"from {range.Min}" : $"above {range.Min}";
            return string.Create(CultureInfo.InvariantCulture, $"{text} is out of range ({low} up to {range.Max})");
        }
        return null;
    }

    /// <summary>The value as a float; numeric texts convert too.</summary>
    public float GetValue(GameParam param)
    {
        var value = Lookup(param);
        try
        {
            return Convert.ToSingle(value, CultureInfo.InvariantCulture);
        }
        catch (FormatException e)
        {
            throw new FormatException($"{Name}: {ParamsMapMember}.{param}: \"{value}\" is not a number", e);
        }
    }

    /// <summary>The value as a vector; a text that parses is replaced by the vector so later calls skip parsing.</summary>
    public Vector3 GetV3Value(GameParam param)
    {
        var value = Lookup(param);
        if (value is Vector3 vector)
            return vector;
        if (!TryParseVector3(Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty, out vector))
            throw new InvalidCastException($"{Name}: {ParamsMapMember}.{param}: \"{value}\" is not a vector");
        ParamsMap[param] = vector;
        return vector;
    }

    /// <summary>
    /// Reads the engine's vector text "(x, y, z)" or the JSON text of an object with "x", "y", "z".
    /// The vector is written in every case; components not parsed are 0.
    /// </summary>
    public static bool TryParseVector3(string text, out Vector3 vector)
    {
        vector = Vector3.Zero;
        if (text.Contains('(', StringComparison.Ordinal))
        {
            text = text.Replace("(", ":", StringComparison.Ordinal)
                .Replace(",", ",:", StringComparison.Ordinal)
                .Replace(")", string.Empty, StringComparison.Ordinal)
                .Replace(" ", string.Empty, StringComparison.Ordinal);
        }

        text = text.Replace("\r", string.Empty, StringComparison.Ordinal)
            .Replace("\n", string.Empty, StringComparison.Ordinal)
            .Replace("}", string.Empty, StringComparison.Ordinal)
            .Replace("\"", string.Empty, StringComparison.Ordinal);

        var pieces = text.Split(',');
        for (var i = 0; i < 3; i++)
        {
            if (i >= pieces.Length)
                return false;
            var parts = pieces[i].Split(':');
            if (parts.Length < 2
                || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var component))
            {
                return false;
            }

            vector[i] = component;
        }

        return true;
    }

    private object Lookup(GameParam param) =>
        ParamsMap.TryGetValue(param, out var value) ? value : throw new KeyNotFoundException(param.ToString());

    private static object ReadValue(JsonElement value, string path) => value.ValueKind switch
    {
        JsonValueKind.Number when value.TryGetInt32(out var whole) => whole,
        JsonValueKind.Number => value.GetSingle(),
        JsonValueKind.String => TextOf(value) ?? throw new ContentException(Name, path, "expected a string of valid text"),

        // The object form of a vector stays text until a reader asks for it as a vector.
        JsonValueKind.Object => value.GetRawText(),
        _ => throw new ContentException(Name, path, $"expected a number, a text or a vector object, found {Describe(value)}"),
    };

    private static string Describe(JsonElement value) => value.ValueKind.ToString().ToLowerInvariant();
}
