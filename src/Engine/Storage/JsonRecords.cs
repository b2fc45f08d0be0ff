using System.Text.Json;
using System.Text.Json.Serialization;

namespace HideSeek.Engine.Storage;

/// <summary>JSON text of plain records (public fields and properties), as saved data uses it.</summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        NumberHandling = JsonNumberHandling.Strict,
        PreferredObjectCreationHandling = JsonObjectCreationHandling.Populate,
    };

    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, options);

    /// <summary>Reads a record; throws <see cref="JsonException"/> naming the JSON path when the text does not fit.</summary>
    public static T FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, options) ?? throw new JsonException("expected an object, found null");
}
