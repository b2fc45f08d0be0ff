/*
 * Copies template trees in two steps. CloneTree first builds the objects, transforms and
 * components and records each source with its copy in a map; CopyFields then fills the component
 * fields and looks references up in that map. The fields must wait until the trees are complete,
 * since a component may refer to an object that is cloned after it. CloneAll shares one map
 * between its roots for the same reason.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.Content;

/// <summary>
/// Deep copies of object trees. Content fields are copied; references to objects and components inside the
/// copied trees point at their copies, references outside stay as they are, assets are shared and plain
/// data (lists, arrays, records) is copied. The copies are staged as templates: nothing has run yet.
/// </summary>
internal static class TemplateCloner
{
    public static GameObject Clone(World world, GameObject source)
    {
        // Keys are compared by identity, so two objects that count as equal still get separate
        // entries.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(world, source, map);
        CopyFields(map);
        return copy;
    }

    /// <summary>Copies several roots together, so references between them are remapped too.</summary>
    public static List<GameObject> CloneAll(World world, IReadOnlyList<GameObject> sources)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<GameObject>(sources.Count);
        foreach (var s in sources)
            copies.Add(CloneTree(world, s, map));
        CopyFields(map);
        return copies;
    }

    private static GameObject CloneTree(World world, GameObject src, Dictionary<object, object> map)
    {
        var go = new GameObject(world, src.Name, template: true)
        {
            Tag = src.Tag,
            Layer = src.Layer,
            ActiveSelfRaw = src.ActiveSelf,
        };
        map[src] = go;
        // The new object already has its transform, so it is paired here and skipped in the
        // component loop. References to the source transform then lead to the copy.
        map[src.Transform] = go.Transform;
        go.Transform.CopyLocalFrom(src.Transform);
        foreach (var c in src.Components)
        {
            if (c is Transform || c.IsDestroyed)
                continue;
            // Needs a public parameterless constructor. What it sets up is then overwritten for
            // content fields only.
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            copy.SetEnabledRaw(c.Enabled);
            go.AttachComponent(copy);
            map[c] = copy;
        }
        foreach (var child in src.Transform.Children)
        {
            var childCopy = CloneTree(world, child.GameObject, map);
            childCopy.IsTemplateRoot = false;
            childCopy.Transform.LinkParent(go.Transform);
        }
        return go;
    }

    private static void CopyFields(Dictionary<object, object> map)
    {
        var pairs = new List<KeyValuePair<object, object>>(map);
        foreach (var (src, dst) in pairs)
        {
            // Game objects and transforms are left out because CloneTree has already copied their
            // values.
            if (src is Component sc && src is not Transform)
                CopyContentFields(sc, dst, map, 0);
        }
    }

    private static void CopyContentFields(object src, object dst, Dictionary<object, object> map, int depth)
    {
        foreach (var f in ContentFields.Of(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), map, depth));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                // A reference to a child within the copied tree becomes the copied child, while
                // one to a separate prefab template stays shared.
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case IAsset:
                return value;
            case Delegate:
                // Handlers are dropped, so a copy does not call into the source's subscribers.
                return null;
        }
        var type = value.GetType();
        // The boxed value can be reused because setting the field copies it.
        if (type.IsPrimitive || type.IsEnum || (type.IsValueType && !HasContentFields(type)))
            return value;
        // Plain data is not recorded in the map, so a cycle would recurse without end. The depth
        // counts nested lists and records, not child objects. It also means that two fields
        // sharing one list get two lists.
        if (depth > 32)
            throw new InvalidOperationException($"content data nested too deeply (a cycle?) at {type.Name}");
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (var i = 0; i < array.Length; i++)
                copy.SetValue(CopyValue(array.GetValue(i), map, depth + 1), i);
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list)
                copy.Add(CopyValue(item, map, depth + 1));
            return copy;
        }
        if (value is IDictionary)
            return value; // run-time lookup tables are not content
        // Uses the same fallback as ReadRecord in ContentLoader: without a public parameterless
        // constructor the object is created bare, and only its content fields are filled.
        var clone = type.GetConstructor(Type.EmptyTypes) is not null
            ? Activator.CreateInstance(type)!
            : RuntimeHelpers.GetUninitializedObject(type);
        CopyContentFields(value, clone, map, depth + 1);
        return clone;
    }

    /// <summary>
    /// True when a struct holds a reference, strings included, directly or inside a nested struct.
    /// Such a struct is copied field by field so that lists or object references in it are copied
    /// or remapped too.
    /// </summary>
    private static bool HasContentFields(Type valueType)
    {
        foreach (var f in ContentFields.Of(valueType))
        {
            var ft = f.FieldType;
            if (!ft.IsValueType || HasContentFields(ft) && ft != valueType)
                return true;
        }
        return false;
    }
}
