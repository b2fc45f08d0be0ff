/*
 * Builds ready nodes from the hook definitions in behaviour graph files. Register gives
 * StateHookTypes one factory per node kind, keyed by class name, and a factory makes its node and
 * writes each JSON setting into a field by reflection. A setting left out keeps the field's
 * default, while an unknown or malformed one throws a ContentException carrying the file and JSON
 * path.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using HideSeek.Engine.Animation;
using HideSeek.Engine.Content;
using HideSeek.Engine.Core;

namespace HideSeek.Game.Radar.Units;

/// <summary>
/// Lets behaviour graph files name the node kinds as state hooks: { "type": "TimeNode", "time": 2 }. A setting
/// names an editor field without its leading underscore.
/// </summary>
public static class NodeTypes
{
    public static void Register()
    {
        Add<PathToNode>();
        Add<RotateByNode>();
        Add<TimeNode>();
        Add<RotateToPlayerNode>();
        Add<GoToLastSeePlayerPositionNode>();
        Add<GoToRandomPointInRadiusNode>();
        Add<PathToRandomPositionNode>();
    }

    private static void Add<T>()
        where T : Node, new() => StateHookTypes.Register(typeof(T).Name, static definition => Create<T>(definition));

    private static T Create<T>(StateHookDefinition definition)
        where T : Node, new()
    {
        var node = new T();
        foreach (var setting in definition.Settings.EnumerateObject())
        {
            // This key names the node kind, not a field, so looking it up would throw.
            if (setting.NameEquals("type"))
                continue;
            var path = definition.JsonPath + "." + setting.Name;
            var field = FindField(typeof(T), setting.Name)
                ?? throw new ContentException(definition.File, path, $"{typeof(T).Name} has no setting \"{setting.Name}\"");
            field.SetValue(node, Read(setting.Value, field.FieldType, definition.File, path));
        }

        return node;
    }

    private static FieldInfo? FindField(Type type, string name)
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Climbs from the node's own class up to, but not including, Node: "time" on a
        // RotateToPlayerNode is found one level up, in TimeNode.
        for (var level = type; level is not null && level != typeof(Node); level = level.BaseType)
        {
            var field = level.GetField("_" + name, declared);
            // The attribute keeps running state out of reach of files: "endTime" matches
            // TimeNode's _endTime by name but is refused.
            if (field is not null && field.IsDefined(typeof(ContentFieldAttribute)))
                return field;
        }

        return null;
    }

    /// <summary>
    /// A content field of a type other than float or Vector3 needs its own branch here before files
    /// can set it.
    /// </summary>
    private static object Read(JsonElement value, Type type, string file, string path)
    {
        if (type == typeof(float))
            return Number(value, file, path);
        if (type != typeof(Vector3))
            throw new ContentException(file, path, $"settings of type {type.Name} cannot be read");
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3)
            throw new ContentException(file, path, "expected an array of 3 numbers");
        return new Vector3(Number(value[0], file, path + "[0]"), Number(value[1], file, path + "[1]"), Number(value[2], file, path + "[2]"));
    }

    /// <summary>
    /// The kind is tested first because TryGetSingle throws on a non-number; the finite test
    /// refuses values such as 1e999, which parse to infinity.
    /// </summary>
    private static float Number(JsonElement value, string file, string path) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number) && float.IsFinite(number)
            ? number
            : throw new ContentException(file, path, "expected a number");
}
