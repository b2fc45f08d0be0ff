using System.Collections.Concurrent;
using HideSeek.Engine.Content;

namespace HideSeek.Engine.Animation;

/// <summary>
/// Factories for the state hooks a controller file names ("hooks": [ { "type": "…", … } ]). Each animator
/// makes its own hook objects from them when it binds its controller, so hooks may keep per-object state.
/// </summary>
public static class StateHookTypes
{
    private static readonly ConcurrentDictionary<string, Func<StateHookSpec, IAnimatorStateHook>> factories = new(StringComparer.Ordinal);

    /// <summary>Makes hooks of <paramref name="type"/>; the factory reads its settings from the spec and may throw a <see cref="ContentException"/>.</summary>
    public static void Register(string type, Func<StateHookSpec, IAnimatorStateHook> factory) => factories[type] = factory;

    public static bool IsRegistered(string type) => factories.ContainsKey(type);

    internal static IAnimatorStateHook Create(StateHookSpec spec)
    {
        if (!factories.TryGetValue(spec.Type, out var make))
            throw new ContentException(spec.File, spec.JsonPath + ".type", $"unknown state hook type \"{spec.Type}\"");
        return make(spec);
    }
}
