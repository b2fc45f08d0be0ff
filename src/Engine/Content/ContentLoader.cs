/*
 * Turns the JSON text of a scene or template into root template objects in two passes. Load parses
 * the text and ReadObject walks the tree depth first, creating or cloning objects and attaching
 * components, while ids go into one table and component field values are only queued.
 * ResolveFields then converts the queue through ReadValue and sets the fields by reflection, so a
 * reference may name something declared later in the file. A loader instance holds this state for
 * a single Load call. Prefabs and assets come from world.Content, which may load further files,
 * each with its own loader.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;

namespace HideSeek.Engine.Content;

/// <summary>
/// Reads scene and template files into template objects. The format:
/// <code>
/// { "objects": [ {
///     "id": "stage", "name": "Stage", "prefab": "Hider", "tag": "Human", "layer": "Victim", "active": true,
///     "position": [0, 0, 0], "rotation": [0, 90, 0], "scale": [1, 1, 1],
///     "components": [ { "type": "StageController", "id": "ctl", "enabled": true,
///                       "fields": { "levelLimit": 12, "ui": { "ref": "ui", "component": "GameUIController" } } } ],
///     "children": [ … ] } ] }
/// </code>
/// A template file holds one object under "object" instead. Field values: numbers, strings, booleans, enum
/// names, arrays for vectors ([x, y, z]) and lists, "#RRGGBB" or [r, g, b, a] for colours, Euler degrees for
/// rotations, { "ref": id } for objects and components of the same file, { "prefab": name } for templates,
/// { "asset": name } (or the bare name) for assets, and objects for plain data records.
/// </summary>
internal sealed class ContentLoader
{
    private readonly World world;
    private readonly string file;
    /// <summary>
    /// Holds the ids declared in this file, for objects and components alike. Cloning a prefab
    /// brings no ids along, so a "ref" cannot name something inside the copy unless this file lists
    /// it with an id. FindExisting also uses the values to tell which components are already
    /// claimed.
    /// </summary>
    private readonly Dictionary<string, EngineObject> ids = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled by ReadComponent in file order and drained by ResolveFields. The path is stored with
    /// the value so that an error in the second pass can still name the place in the file.
    /// </summary>
    private readonly List<(object target, FieldInfo field, JsonElement value, string path)> pendingFields = [];

    private ContentLoader(World world, string file)
    {
        this.world = world;
        this.file = file;
    }

    /// <summary>Reads a content file's JSON, comments and trailing commas allowed; bad JSON is an error naming the line.</summary>
    internal static JsonDocument ParseJson(string file, string json)
    {
        JsonDocument doc;
        try
        {
            // The parser's default depth limit of 64 stays in force, which also bounds the
            // recursion of CheckText, ReadObject and ReadValue.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentException(file, $"line {e.LineNumber + 1}", "not valid JSON: " + e.Message, e);
        }
        try
        {
            // The whole document is checked before anything is built, because reading a broken
            // property name later would throw InvalidOperationException without a file or path.
            CheckText(file, doc.RootElement, "$");
        }
        catch
        {
            // On success the caller owns the document and disposes it. On failure the caller never
            // receives it, so it has to be released here.
            doc.Dispose();
            throw;
        }
        return doc;
    }

    // A "\\u" escape that leaves half a surrogate pair parses but cannot be read as text: find it once, by path.
    private static void CheckText(string file, JsonElement e, string path)
    {
        // Numbers, booleans and null carry no text and need no case.
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                try
                {
                    _ = e.GetString();
                }
                catch (InvalidOperationException)
                {
                    throw new ContentException(file, path, "expected a string of valid text");
                }
                break;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in e.EnumerateArray())
                    CheckText(file, item, $"{path}[{i++}]");
                break;
            case JsonValueKind.Object:
                // Counts properties because a broken name cannot be printed. If the second
                // property of the root is bad, the error path is "$[1]".
                var n = 0;
                foreach (var p in e.EnumerateObject())
                {
                    string name;
                    try
                    {
                        name = p.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        throw new ContentException(file, $"{path}[{n}]", "a property name that is not valid text");
                    }
                    n++;
                    // The "$" is dropped below the root, so paths read "objects[0].name", the same
                    // form that ReadObject builds.
                    CheckText(file, p.Value, path == "$" ? name : path + "." + name);
                }
                break;
        }
    }

    /// <summary>Parses a file's roots: "objects" (a scene) or "object" (a template).</summary>
    public static List<GameObject> Load(World world, string file, string json)
    {
        // The fields must be resolved before this block ends. The finished templates keep
        // converted values, not JSON elements, so the document can go afterwards.
        using (var doc = ParseJson(file, json))
        {
            var loader = new ContentLoader(world, file);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new ContentException(file, "$", "expected an object with \"objects\" or \"object\"");
            var roots = new List<GameObject>();
            // "objects" wins when both properties are present, and other top-level properties are
            // ignored. An empty array is valid here and gives an empty list, which LoadTemplate
            // then refuses because it wants exactly one root.
            if (root.TryGetProperty("objects", out var objects))
            {
                if (objects.ValueKind != JsonValueKind.Array)
                    throw new ContentException(file, "objects", "expected an array of objects");
                var i = 0;
                foreach (var o in objects.EnumerateArray())
                    roots.Add(loader.ReadObject(o, $"objects[{i++}]", null));
            }
            else if (root.TryGetProperty("object", out var single))
            {
                roots.Add(loader.ReadObject(single, "object", null));
            }
            else
            {
                throw new ContentException(file, "$", "expected \"objects\" (a scene) or \"object\" (a template)");
            }
            // Runs only after the last root is read, when the id table is complete. A field in
            // objects[0] can therefore refer to an id declared in objects[3].
            loader.ResolveFields();
            return roots;
        }
    }

    /// <summary>
    /// Builds one object and, through recursion, its children. The parent is null for a root, and
    /// the path grows with each level, as in "objects[0].children[2]".
    /// </summary>
    private GameObject ReadObject(JsonElement e, string path, GameObject? parent)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw Error(path, "expected an object");
        GameObject go;
        // Looked up ahead of the property loop, wherever it stands in the JSON, because the object
        // must exist before the other properties can be applied to it. GetPrefab may load another
        // template file at this point, and a file that leads back to itself is stopped by
        // ContentLibrary.
        if (e.TryGetProperty("prefab", out var prefab))
        {
            var name = ExpectString(prefab, path + ".prefab");
            var template = world.Content.GetPrefab(name) ?? throw Error(path + ".prefab", $"unknown prefab \"{name}\"");
            // The overrides below are written to a copy. Writing them to the template would change
            // it for every later user of that prefab.
            go = TemplateCloner.Clone(world, template);
        }
        else
        {
            go = world.CreateTemplate("GameObject");
        }
        // A child gives up its root flag before it is linked, as TemplateCloner does for the
        // children it copies.
        if (parent is not null)
        {
            go.IsTemplateRoot = false;
            go.Transform.LinkParent(parent.Transform);
        }
        // Only listed properties are written, so a prefab copy keeps the template's values for the
        // rest. If a property such as "name" is repeated, the later one wins.
        foreach (var p in e.EnumerateObject())
        {
            var pp = path + "." + p.Name;
            switch (p.Name)
            {
                // Handled outside this loop, and named here so that they do not fall into the
                // unknown property error.
                case "prefab":
                case "components":
                case "children":
                    break;
                case "id":
                    Register(ExpectString(p.Value, pp), go, pp);
                    break;
                case "name":
                    go.Name = ExpectString(p.Value, pp);
                    break;
                case "tag":
                    go.Tag = ExpectString(p.Value, pp);
                    break;
                case "layer":
                    go.Layer = ReadLayer(p.Value, pp);
                    break;
                case "active":
                    go.ActiveSelfRaw = ExpectBool(p.Value, pp);
                    break;
                case "position":
                    go.Transform.LocalPosition = ReadVector3(p.Value, pp);
                    break;
                case "rotation":
                    go.Transform.LocalRotation = ReadRotation(p.Value, pp);
                    break;
                case "scale":
                    // A single number scales evenly, so 2 becomes (2, 2, 2).
                    go.Transform.LocalScale = p.Value.ValueKind == JsonValueKind.Number ? new Vector3(ReadFloat(p.Value, pp)) : ReadVector3(p.Value, pp);
                    break;
                default:
                    throw Error(pp, "unknown object property (expected id, name, prefab, tag, layer, active, position, rotation, scale, components, children)");
            }
        }
        if (e.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array)
                throw Error(path + ".components", "expected an array");
            var i = 0;
            foreach (var c in comps.EnumerateArray())
                ReadComponent(go, c, $"{path}.components[{i++}]");
        }
        // Listed children are added beside those a prefab copy already has; they do not configure
        // them. The returned object is dropped because LinkParent has already tied it to the tree.
        if (e.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array)
                throw Error(path + ".children", "expected an array");
            var i = 0;
            foreach (var c in children.EnumerateArray())
                ReadObject(c, $"{path}.children[{i++}]", go);
        }
        return go;
    }

    /// <summary>
    /// Finds or creates one component, sets its enabled state at once and queues its fields. Field
    /// names are checked here, but their values are not read until ResolveFields.
    /// </summary>
    private void ReadComponent(GameObject go, JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
            throw Error(path, "expected an object with a \"type\" name");
        var typeName = ExpectString(typeEl, path + ".type");
        var type = ComponentTypes.Find(typeName, out var problem);
        // Tested before the null check so that the specific message from Find is preferred over
        // the general one.
        if (problem is not null)
            throw Error(path + ".type", problem);
        if (type is null)
            throw Error(path + ".type", $"unknown component type \"{typeName}\"");
        // On a prefab copy, a listed type that is already there is configured rather than added again.
        var component = type == typeof(Transform) ? go.Transform : FindExisting(go, type) ?? AttachNew(go, type, path);
        foreach (var p in e.EnumerateObject())
        {
            var pp = path + "." + p.Name;
            switch (p.Name)
            {
                case "type":
                    break;
                case "id":
                    Register(ExpectString(p.Value, pp), component, pp);
                    break;
                case "enabled":
                    component.SetEnabledRaw(ExpectBool(p.Value, pp));
                    break;
                case "fields":
                    if (p.Value.ValueKind != JsonValueKind.Object)
                        throw Error(pp, "expected an object of field values");
                    foreach (var f in p.Value.EnumerateObject())
                    {
                        var field = ContentFields.Find(type, f.Name)
                                    ?? throw Error($"{pp}.{f.Name}", $"{type.Name} has no content field \"{f.Name}\"");
                        // Clone makes the element independent of the document's lifetime. The
                        // value may hold a "ref" to an id not seen yet, which is why it is not
                        // converted now.
                        pendingFields.Add((component, field, f.Value.Clone(), $"{pp}.{f.Name}"));
                    }
                    break;
                default:
                    throw Error(pp, "unknown component property (expected type, id, enabled, fields)");
            }
        }
    }

    /// <summary>
    /// Matches the exact type, not derived ones, and skips components that already have an id in
    /// this file. If a prefab has two components of one type, a first entry with an id claims the
    /// first and the next entry gets the second. An entry without an id claims nothing, so the next
    /// entry of that type configures the same component again.
    /// </summary>
    private Component? FindExisting(GameObject go, Type type)
    {
        foreach (var c in go.Components)
            if (c.GetType() == type && !ids.ContainsValue(c))
                return c;
        return null;
    }

    private Component AttachNew(GameObject go, Type type, string path)
    {
        Component c;
        try
        {
            // Needs a public parameterless constructor. The constructor runs before the component
            // is attached, so it cannot rely on its object.
            c = (Component)Activator.CreateInstance(type)!;
        }
        catch (Exception e) when (e is MissingMethodException or MemberAccessException or TargetInvocationException or NotSupportedException)
        {
            // Reflection wraps an exception thrown by the constructor, so the inner message is
            // shown when there is one.
            throw Error(path + ".type", $"{type.Name} cannot be created: {(e.InnerException ?? e).Message}");
        }
        go.AttachComponent(c);
        return c;
    }

    /// <summary>
    /// Objects and components share one set of names, so an object and a component cannot both be
    /// "ctl". Case matters: "ctl" and "Ctl" are two ids.
    /// </summary>
    private void Register(string id, EngineObject obj, string path)
    {
        if (id.Length == 0)
            throw Error(path, "expected a non-empty id");
        if (!ids.TryAdd(id, obj))
            throw Error(path, $"id \"{id}\" is used twice in this file");
    }

    private void ResolveFields()
    {
        // Goes in file order, so if a field is listed twice the later value stays.
        foreach (var (target, field, value, path) in pendingFields)
        {
            var read = ReadValue(value, field.FieldType, path);
            // Turns a refusal by reflection into a content error with file and path, like the
            // other errors of this loader.
            try
            {
                field.SetValue(target, read);
            }
            catch (Exception e) when (e is ArgumentException or TargetException or FieldAccessException)
            {
                throw new ContentException(file, path, $"cannot be set on {target.GetType().Name}: {e.Message}", e);
            }
        }
    }

    // ---- values ---------------------------------------------------------------------------------

    private object? ReadValue(JsonElement e, Type type, string path)
    {
        // Picks a reader by the declared type of the field, not by the shape of the JSON, and the
        // order of the tests matters: records come last because they accept whatever is left. A
        // nullable field takes null or a value of its inner type, so for int? null stays null and
        // 5 is read as an int.
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null)
            return e.ValueKind == JsonValueKind.Null ? null : ReadValue(e, underlying, path);
        if (type == typeof(string))
            return e.ValueKind == JsonValueKind.Null ? null : ExpectString(e, path);
        if (type == typeof(bool))
            return ExpectBool(e, path);
        // A fraction such as 1.5 or a value beyond the range, such as 3000000000 for an int, is an
        // error and is not rounded or cut.
        if (type == typeof(int))
            return ExpectNumber(e, path, "an integer", static e => (e.TryGetInt32(out var v), (object)v));
        if (type == typeof(long))
            return ExpectNumber(e, path, "an integer", static e => (e.TryGetInt64(out var v), (object)v));
        // A number too large for a float, such as 1e39, can be read as infinity, so the finite
        // test is needed to reject it.
        if (type == typeof(float))
            return ExpectNumber(e, path, "a number", static e => (e.TryGetSingle(out var v) && float.IsFinite(v), (object)v));
        if (type == typeof(double))
            return ExpectNumber(e, path, "a number", static e => (e.TryGetDouble(out var v) && double.IsFinite(v), (object)v));
        if (type.IsEnum)
            return ReadEnum(e, type, path);
        if (type == typeof(Vector2))
        {
            var v = ReadFloats(e, path, 2, 2);
            return new Vector2(v[0], v[1]);
        }
        if (type == typeof(Vector3))
            return ReadVector3(e, path);
        if (type == typeof(Vector4))
        {
            var v = ReadFloats(e, path, 4, 4);
            return new Vector4(v[0], v[1], v[2], v[3]);
        }
        if (type == typeof(Quaternion))
            return ReadRotation(e, path);
        if (type == typeof(Color))
            return ReadColor(e, path);
        // From here on null is accepted for reference types. Value types do not take this exit,
        // and their readers report null as an error.
        if (e.ValueKind == JsonValueKind.Null && !type.IsValueType)
            return null;
        if (typeof(EngineObject).IsAssignableFrom(type))
            return ReadReference(e, type, path);
        // A field declared as an interface is read as an asset whatever the interface is;
        // ReadAsset then checks that the asset implements it.
        if (typeof(IAsset).IsAssignableFrom(type) || type.IsInterface)
            return ReadAsset(e, type, path);
        if (type.IsArray)
        {
            var list = ReadList(e, type.GetElementType()!, path);
            // The array is created with the real element type, since an object array could not be
            // assigned to a field such as int[].
            var arr = Array.CreateInstance(type.GetElementType()!, list.Count);
            for (var i = 0; i < list.Count; i++)
                arr.SetValue(list[i], i);
            return arr;
        }
        // Only List<> itself is built this way. Other generic classes go on to ReadRecord.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var items = ReadList(e, type.GetGenericArguments()[0], path);
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in items)
                list.Add(item);
            return list;
        }
        return ReadRecord(e, type, path);
    }

    /// <summary>
    /// Returns boxed elements for the caller to move into a typed array or list. Elements go
    /// through ReadValue, so nested lists, records and references work, and an error names the
    /// index, as in "levels[2]".
    /// </summary>
    private List<object?> ReadList(JsonElement e, Type elementType, string path)
    {
        if (e.ValueKind != JsonValueKind.Array)
            throw Error(path, $"expected an array of {Describe(elementType)}");
        var result = new List<object?>();
        var i = 0;
        foreach (var item in e.EnumerateArray())
            result.Add(ReadValue(item, elementType, $"{path}[{i++}]"));
        return result;
    }

    private object ReadRecord(JsonElement e, Type type, string path)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw Error(path, $"expected an object for {type.Name}");
        object record;
        try
        {
            // With a public parameterless constructor, fields missing from the JSON keep the
            // defaults it sets. A class without one is created with no constructor run, so its
            // missing fields stay zero or null.
            record = type.GetConstructor(Type.EmptyTypes) is not null || type.IsValueType
                ? Activator.CreateInstance(type)!
                : RuntimeHelpers.GetUninitializedObject(type);
        }
        catch (Exception x) when (x is MissingMethodException or MemberAccessException or TargetInvocationException or ArgumentException or NotSupportedException)
        {
            // An abstract type ends up here, for example.
            throw Error(path, $"{type.Name} cannot be read from content");
        }
        foreach (var p in e.EnumerateObject())
        {
            var field = ContentFields.Find(type, p.Name) ?? throw Error($"{path}.{p.Name}", $"{type.Name} has no content field \"{p.Name}\"");
            // The value is read at once and not queued, because records are met only in the second
            // pass, when the ids are complete. For a struct the write goes into the boxed copy
            // held by record, so that variable must stay typed as object.
            field.SetValue(record, ReadValue(p.Value, field.FieldType, $"{path}.{p.Name}"));
        }
        return record;
    }

    private object? ReadReference(JsonElement e, Type type, string path)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw Error(path, $"expected {{\"ref\": id}} or {{\"prefab\": name}} for {type.Name}");
        // Tested first, so "prefab" wins over "ref". The field receives the shared template or one
        // of its components, not a copy, unlike "prefab" on an object entry, which clones.
        if (e.TryGetProperty("prefab", out var prefabEl))
        {
            var name = ExpectString(prefabEl, path + ".prefab");
            var prefab = world.Content.GetPrefab(name) ?? throw Error(path, $"unknown prefab \"{name}\"");
            return Pick(prefab, type, e, path);
        }
        if (!e.TryGetProperty("ref", out var refEl) || refEl.ValueKind != JsonValueKind.String)
            throw Error(path, $"expected {{\"ref\": id}} or {{\"prefab\": name}} for {type.Name}");
        var id = ExpectString(refEl, path + ".ref");
        if (!ids.TryGetValue(id, out var target))
            throw Error(path, $"no object or component with id \"{id}\" in this file");
        return Pick(target, type, e, path);
    }

    /// <summary>
    /// Turns the found object or component into something the field can hold. A "ref" to a
    /// component can also give its object or a neighbouring component, because the search starts
    /// from the owning object.
    /// </summary>
    private object Pick(EngineObject target, Type type, JsonElement e, string path)
    {
        var go = target as GameObject ?? ((Component)target).GameObject;
        // Returns before "component" is looked at, so that property has no effect on a GameObject
        // field.
        if (type == typeof(GameObject))
            return go;
        if (type.IsInstanceOfType(target) && !e.TryGetProperty("component", out _))
            return target;
        // Without "component" the field's own type is searched for. With it the search is narrowed
        // to the named type, which must fit the field.
        var wanted = type;
        if (e.TryGetProperty("component", out var compEl))
        {
            var name = ExpectString(compEl, path + ".component");
            wanted = ComponentTypes.Find(name, out var problem) ?? throw Error(path + ".component", problem ?? $"unknown component type \"{name}\"");
            if (!type.IsAssignableFrom(wanted))
                throw Error(path + ".component", $"{wanted.Name} is not a {type.Name}");
        }
        // Takes the first match in component order, derived types included. To reach the second of
        // two equal components, give it an id of its own and refer to that.
        foreach (var c in go.Components)
            if (wanted.IsInstanceOfType(c))
                return c;
        throw Error(path, $"object \"{go.Name}\" has no {wanted.Name}");
    }

    private object? ReadAsset(JsonElement e, Type type, string path)
    {
        // Both the bare name and the object form end in a name; other shapes leave null and give
        // the error below.
        string? name = e.ValueKind switch
        {
            JsonValueKind.String => ExpectString(e, path),
            JsonValueKind.Object when e.TryGetProperty("asset", out var a) => ExpectString(a, path + ".asset"),
            _ => null,
        };
        if (name is null)
            throw Error(path, $"expected an asset name or {{\"asset\": name}} for {type.Name}");
        // May run the asset's factory on first use. The result is cached by the library, so fields
        // naming the same asset share one instance.
        var asset = world.Content.GetAsset(name);
        if (asset is null)
            throw Error(path, $"unknown asset \"{name}\"");
        if (!type.IsInstanceOfType(asset))
            throw Error(path, $"asset \"{name}\" is a {asset.GetType().Name}, expected {type.Name}");
        return asset;
    }

    private object ReadEnum(JsonElement e, Type type, string path)
    {
        // TryParse also accepts digits in a string, such as "7", so IsDefined is needed to refuse
        // a value that has no name in the enum.
        if (e.ValueKind == JsonValueKind.String && Enum.TryParse(type, ExpectString(e, path), ignoreCase: false, out var parsed) && Enum.IsDefined(type, parsed!))
            return parsed!;
        // A number is converted without looking for a matching name, so flags 1 and 2 can be
        // combined as 3.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var n))
            return Enum.ToObject(type, n);
        throw Error(path, $"expected one of {string.Join(", ", Enum.GetNames(type))}");
    }

    private int ReadLayer(JsonElement e, string path)
    {
        // The error text below spells the range out as [0, 31], so it has to change together with
        // Layers.Count.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var n) && n is >= 0 and < Layers.Count)
            return n;
        if (e.ValueKind == JsonValueKind.String)
        {
            var l = Layers.NameToLayer(ExpectString(e, path));
            // A negative result means the name is unknown and leads to the error.
            if (l >= 0)
                return l;
        }
        throw Error(path, "expected a layer name or an index in [0, 31]");
    }

    /// <summary>
    /// The third number may be left out and becomes 0, so [4, 5] gives (4, 5, 0).
    /// </summary>
    private Vector3 ReadVector3(JsonElement e, string path)
    {
        var v = ReadFloats(e, path, 2, 3);
        return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0);
    }

    /// <summary>
    /// The count decides the meaning: three numbers are Euler degrees, four are a quaternion in x,
    /// y, z, w order, scaled to unit length. For example [0, 0, 0, 2] becomes (0, 0, 0, 1).
    /// </summary>
    private Quaternion ReadRotation(JsonElement e, string path)
    {
        var v = ReadFloats(e, path, 3, 4);
        return v.Length == 4 ? Quaternion.Normalize(new Quaternion(v[0], v[1], v[2], v[3])) : QuaternionMath.Euler(v[0], v[1], v[2]);
    }

    private Color ReadColor(JsonElement e, string path)
    {
        // A string that is not a valid hex colour falls through to the final error, which lists
        // the accepted forms.
        if (e.ValueKind == JsonValueKind.String && Color.TryParseHex(ExpectString(e, path), out var c))
            return c;
        if (e.ValueKind == JsonValueKind.Array)
        {
            var v = ReadFloats(e, path, 3, 4);
            // Alpha defaults to 1, so [1, 0.5, 0] is opaque.
            return new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1);
        }
        throw Error(path, "expected a colour: \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] in [0, 1]");
    }

    private float[] ReadFloats(JsonElement e, string path, int min, int max)
    {
        // A value that is not an array counts as -1, which is below any minimum used here, so one
        // test covers both a wrong shape and a wrong length.
        var count = e.ValueKind == JsonValueKind.Array ? e.GetArrayLength() : -1;
        if (count < min || count > max)
            throw Error(path, min == max ? $"expected an array of {min} numbers" : $"expected an array of {min} to {max} numbers");
        var result = new float[count];
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            result[i] = ReadFloat(item, $"{path}[{i}]");
            i++;
        }
        return result;
    }

    private float ReadFloat(JsonElement e, string path) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var f) && float.IsFinite(f) ? f : throw Error(path, "expected a number");

    private string ExpectString(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.String)
            throw Error(path, "expected a string");
        try
        {
            return e.GetString()!;
        }
        catch (InvalidOperationException)
        {
            // An escape that leaves half a surrogate pair.
            throw Error(path, "expected a string of valid text");
        }
    }

    private bool ExpectBool(JsonElement e, string path) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error(path, "expected true or false"),
    };

    /// <summary>
    /// The kind is tested before read is called, because the TryGet methods throw on an element
    /// that is not a number. The flag from read covers range and finiteness, and the value is used
    /// only when it is true.
    /// </summary>
    private object ExpectNumber(JsonElement e, string path, string what, Func<JsonElement, (bool ok, object value)> read)
    {
        if (e.ValueKind == JsonValueKind.Number)
        {
            var (ok, value) = read(e);
            if (ok)
                return value;
        }
        throw Error(path, "expected " + what);
    }

    private static string Describe(Type t) => t == typeof(float) || t == typeof(int) ? "numbers" : t.Name;

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "?? throw Error(...)" and
    /// the compiler sees that the path ends.
    /// </summary>
    private ContentException Error(string path, string problem) => new(file, path, problem);

}
