using System.Collections.Concurrent;
using System.Reflection;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.Content;

/// <summary>
/// Which fields of a type are content: public instance fields (not read-only, not marked
/// <see cref="RuntimeOnlyAttribute"/> or <see cref="NonSerializedAttribute"/>, not delegates) and non-public
/// fields marked <see cref="ContentFieldAttribute"/>, including those of base types.
/// </summary>
internal static class ContentFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> cache = new();

    public static FieldInfo[] Of(Type type) => cache.GetOrAdd(type, Collect);

    public static FieldInfo? Find(Type type, string name)
    {
        foreach (var f in Of(type))
            if (f.Name == name)
                return f;
        return null;
    }

    private static FieldInfo[] Collect(Type type)
    {
        var result = new List<FieldInfo>();
        var seen = new HashSet<string>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral || typeof(Delegate).IsAssignableFrom(f.FieldType))
                    continue;
                if (f.IsDefined(typeof(RuntimeOnlyAttribute)) || f.IsDefined(typeof(NonSerializedAttribute)))
                    continue;
                if (f.Name.Contains('<', StringComparison.Ordinal))
                    continue; // compiler-generated backing field
                var isContent = f.IsPublic || f.IsDefined(typeof(ContentFieldAttribute));
                if (isContent && seen.Add(f.Name))
                    result.Add(f);
            }
        }
        return result.ToArray();
    }
}
