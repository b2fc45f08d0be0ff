using System.Reflection;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.Content;

/// <summary>Finds component types by name for content files: simple name when unique, else full name.</summary>
public static class ComponentTypes
{
    private static readonly object gate = new();
    private static readonly HashSet<Assembly> scanned = [];
    private static readonly Dictionary<string, Type?> bySimpleName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);

    /// <summary>Makes an assembly's component types known (loaded assemblies are scanned on a miss anyway).</summary>
    public static void Register(Assembly assembly)
    {
        lock (gate)
            Scan(assembly);
    }

    /// <summary>The component type with this simple or full name; null when none, and an error text when ambiguous.</summary>
    public static Type? Find(string name, out string? problem)
    {
        problem = null;
        lock (gate)
        {
            if (TryGet(name, out var t, out problem))
                return t;
            foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
                Scan(a);
            TryGet(name, out t, out problem);
            return t;
        }
    }

    private static bool TryGet(string name, out Type? type, out string? problem)
    {
        problem = null;
        if (byFullName.TryGetValue(name, out var full))
        {
            type = full;
            return true;
        }
        if (bySimpleName.TryGetValue(name, out type))
        {
            if (type is null)
                problem = $"component type name \"{name}\" is ambiguous; use its full name";
            return true;
        }
        return false;
    }

    private static void Scan(Assembly assembly)
    {
        if (!scanned.Add(assembly) || assembly.IsDynamic)
            return;
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }
        foreach (var t in types)
        {
            if (t is null || t.IsAbstract || !typeof(Component).IsAssignableFrom(t))
                continue;
            byFullName[t.FullName!] = t;
            bySimpleName[t.Name] = bySimpleName.TryGetValue(t.Name, out var existing) && existing != t ? null : t;
        }
    }
}
