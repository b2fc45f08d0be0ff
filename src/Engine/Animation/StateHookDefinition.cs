using System.Text.Json;

namespace HideSeek.Engine.Animation;

/// <summary>
/// A state hook named in a controller file: its type name and its settings, with where it stands so a
/// factory can report a bad setting by file and JSON path.
/// </summary>
public sealed record StateHookDefinition(string Type, JsonElement Settings, string File, string JsonPath);
