/*
 * Looks up a type's hooks by reflection on the first request, then serves the same flags from a
 * shared dictionary.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace HideSeek.Engine.Core;

/// <summary>Per component type: which frame hooks it overrides, so only those join the update lists.</summary>
internal sealed class TypeInfoCache
{
    private static readonly ConcurrentDictionary<Type, TypeInfoCache> cache = new();

    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasFixedUpdate { get; }

    private TypeInfoCache(Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
    }

    /// <summary>
    /// Racing threads may each build an entry, but only one is stored and returned.
    /// </summary>
    public static TypeInfoCache For(Type type) => cache.GetOrAdd(type, t => new TypeInfoCache(t));

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from an intermediate class counts; a method hiding the hook with
        // new does not, since its base definition is itself.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
