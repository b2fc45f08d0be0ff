using HideSeek.Engine.Core;
using HideSeek.Engine.Scenes;

namespace HideSeek.Engine.Content;

/// <summary>
/// Where content comes from: prefabs assembled in code or read from template files, named assets, and
/// resources by path under the content root ("StageLevel/Level_1" → content/StageLevel/Level_1.json).
/// Loaded files are cached as templates; play never changes them.
/// </summary>
public sealed class ContentLibrary
{
    private readonly World world;
    private readonly Dictionary<string, Func<World, GameObject>> prefabBuilders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> prefabs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IAsset> assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<IAsset>> assetFactories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<GameObject>> files = new(StringComparer.Ordinal);
    private readonly HashSet<string> loading = new(StringComparer.Ordinal);

    internal ContentLibrary(World world, string root)
    {
        this.world = world;
        Root = root.Length > 0 ? root : DefaultRoot();
    }

    /// <summary>Folder holding the content files.</summary>
    public string Root { get; set; }

    /// <summary>The "content" folder next to the running binaries.</summary>
    public static string DefaultRoot() => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Registers a prefab assembled in code; it is built once, on first use, as a template.</summary>
    public void RegisterPrefab(string name, Func<World, GameObject> build)
    {
        prefabBuilders[name] = build;
        prefabs.Remove(name);
    }

    /// <summary>Registers an already built template under a prefab name.</summary>
    public void RegisterPrefab(string name, GameObject template)
    {
        if (!template.IsTemplate)
            throw new ArgumentException($"\"{template.Name}\" is a live object, not a template", nameof(template));
        prefabs[name] = template;
    }

    /// <summary>A prefab by name: code-built first, else the template file at that path; null when neither exists.</summary>
    public GameObject? GetPrefab(string name)
    {
        if (prefabs.TryGetValue(name, out var p))
            return p;
        if (prefabBuilders.TryGetValue(name, out var build))
        {
            var built = build(world);
            if (!built.IsTemplate)
                throw new InvalidOperationException($"prefab builder \"{name}\" returned a live object; build it with World.CreateTemplate");
            prefabs[name] = built;
            return built;
        }
        return LoadTemplate(name);
    }

    public bool HasPrefab(string name) => prefabs.ContainsKey(name) || prefabBuilders.ContainsKey(name) || File.Exists(PathOf(name));

    public void RegisterAsset(IAsset asset) => assets[asset.Name] = asset;

    /// <summary>Registers an asset made on first use (generated meshes, sounds, sprites).</summary>
    public void RegisterAsset(string name, Func<IAsset> factory)
    {
        assetFactories[name] = factory;
        assets.Remove(name);
    }

    public IAsset? GetAsset(string name)
    {
        if (assets.TryGetValue(name, out var a))
            return a;
        if (!assetFactories.TryGetValue(name, out var make))
            return null;
        a = make();
        assets[name] = a;
        return a;
    }

    public T? GetAsset<T>(string name) where T : class, IAsset => GetAsset(name) as T;

    /// <summary>Template from "path.json" under the content root (one object); null when there is no such file.</summary>
    public GameObject? LoadTemplate(string path)
    {
        var roots = LoadFile(path, optional: true);
        if (roots is null)
            return null;
        if (roots.Count != 1)
            throw new ContentException(FileLabel(path), "objects", $"a template file holds one object, found {roots.Count}");
        return roots[0];
    }

    /// <summary>
    /// Paths ("folder/name", without ".json") of the content files directly in <paramref name="folder"/>, in
    /// ordinal order; empty when the folder does not exist.
    /// </summary>
    public List<string> FilesIn(string folder)
    {
        var found = new List<string>();
        var full = Path.Combine(Root, folder);
        if (!Directory.Exists(full))
            return found;
        var prefix = folder.Length == 0 || folder.EndsWith('/') ? folder : folder + "/";
        foreach (var file in Directory.EnumerateFiles(full, "*.json"))
            found.Add(prefix + Path.GetFileNameWithoutExtension(file));
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    /// <summary>Text of "path.json" or "path.txt" under the content root; null when neither exists.</summary>
    public string? LoadText(string path)
    {
        foreach (var candidate in new[] { PathOf(path), Path.Combine(Root, path + ".txt"), Path.Combine(Root, path) })
            if (File.Exists(candidate))
                return File.ReadAllText(candidate);
        return null;
    }

    /// <summary>Parses content text (not from a file) into root templates; <paramref name="label"/> names it in errors.</summary>
    public List<GameObject> Parse(string label, string json) => ContentLoader.Load(world, label, json);

    /// <summary>Copies a scene file's objects into a scene and runs their creation hooks in file order.</summary>
    internal void InstantiateScene(string path, Scene scene)
    {
        var roots = LoadFile(path, optional: false)!;
        var copies = TemplateCloner.CloneAll(world, roots);
        foreach (var c in copies)
        {
            c.IsTemplateRoot = false;
            scene.AddRoot(c);
        }
        foreach (var c in copies)
            world.ActivateRoot(c);
    }

    private List<GameObject>? LoadFile(string path, bool optional)
    {
        if (files.TryGetValue(path, out var cached))
            return cached;
        var full = PathOf(path);
        if (!File.Exists(full))
        {
            if (optional)
                return null;
            throw new ContentException(FileLabel(path), "$", $"file not found under {Root}");
        }
        // A template that names itself (or a file that names it back) as a prefab would never end.
        if (!loading.Add(path))
            throw new ContentException(FileLabel(path), "$", "the file uses itself as a prefab, directly or through another file");
        try
        {
            string text;
            try
            {
                text = File.ReadAllText(full);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new ContentException(FileLabel(path), "$", "cannot be read: " + e.Message, e);
            }
            var roots = ContentLoader.Load(world, FileLabel(path), text);
            files[path] = roots;
            return roots;
        }
        finally
        {
            loading.Remove(path);
        }
    }

    private string PathOf(string path) => Path.Combine(Root, path.EndsWith(".json", StringComparison.Ordinal) ? path : path + ".json");

    private static string FileLabel(string path) => path.EndsWith(".json", StringComparison.Ordinal) ? path : path + ".json";
}
