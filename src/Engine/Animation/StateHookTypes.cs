using System.Collections.Concurrent;
using HideSeek.Engine.Content;

namespace HideSeek.Engine.Animation;

/// <summary>
/// Factories for the state hooks a controller file names ("hooks": [ { "type": "…", … } ]). Each animator
/// makes its own hook objects from them when it binds its controller, so hooks may keep per-object state.
/// </summary>
public static class StateHookTypes
{
    private static readonly ConcurrentDictionary<string, Func<StateHookDefinition, IAnimatorStateHook>> factories = new(StringComparer.Ordinal);

    /// <summary>Makes hooks of <paramref name="type"/>; the factory reads its settings from the definition and may throw a <see cref="ContentException"/>.</summary>
    public static void Register(string type, Func<StateHookDefinition, IAnimatorStateHook> factory) => factories[type] = factory;

    public static bool IsRegistered(string type) => factories.ContainsKey(type);

    internal static IAnimatorStateHook Create(StateHookDefinition definition)
    {
        if (!factories.TryGetValue(definition.Type, out var make))
            throw new ContentException(definition.File, definition.JsonPath + ".type", $"unknown state hook type \"{definition.Type}\"");
        return make(definition);
    }
}
