using System.Reflection;
using System.Text.Json;
using HideSeek.Engine.Content;
using HideSeek.Engine.Core;
using HideSeek.Engine.Storage;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.Content.Radar;

namespace HideSeek.Sim;

/// <summary>
/// Loads every content file the way the game does and collects each problem as "file: path: problem".
/// Object files (scenes, templates) go through the content loader; other JSON files must at least parse.
/// </summary>
public static class ContentValidator
{
    public static List<string> Validate(string contentRoot)
    {
        var problems = new List<string>();
        if (!Directory.Exists(contentRoot))
        {
            problems.Add($"{contentRoot}: $: content folder not found");
            return problems;
        }
        var dataDir = Directory.CreateTempSubdirectory("hideseek-validate-").FullName;
        try
        {
            UserDataFolder.Override(dataDir);
            Prefs.Store = new PreferenceStore(Path.Combine(dataDir, "prefs.json"));
            var world = new World(contentRoot);
            MainGame.Configure(world);
            RadarGame.RegisterContent(world);
            foreach (var file in Directory.EnumerateFiles(contentRoot, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var label = Path.GetRelativePath(contentRoot, file).Replace('\\', '/');
                var problem = Check(world, label, File.ReadAllText(file));
                if (problem is not null)
                    problems.Add(problem);
            }
            world.Shutdown();
        }
        finally
        {
            UserDataFolder.Override(null);
            Directory.Delete(dataDir, recursive: true);
        }
        return problems;
    }

    private static string? Check(World world, string label, string text)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            return $"{label}: line {e.LineNumber + 1}: not valid JSON: {e.Message}";
        }
        using (doc)
        {
            var root = doc.RootElement;
            var isObjectFile = root.ValueKind == JsonValueKind.Object && (root.TryGetProperty("objects", out _) || root.TryGetProperty("object", out _));
            if (!isObjectFile)
                return null;
        }
        try
        {
            var roots = world.Content.Parse(label, text);
            return CheckWiredCalls(label, roots);
        }
        catch (ContentException e)
        {
            return e.Message;
        }
    }

    /// <summary>Every call wired to a UI event must name a method its target has.</summary>
    private static string? CheckWiredCalls(string label, List<GameObject> roots)
    {
        var components = new List<Component>();
        foreach (var root in roots)
            root.GetComponentsInChildren(components, includeInactive: true);
        foreach (var c in components)
        {
            for (var type = c.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
            {
                foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.GetValue(c) is not UIEventBase e)
                        continue;
                    foreach (var call in e.Calls)
                    {
                        var problem = call.Problem;
                        if (problem is not null)
                            return $"{label}: {c.GameObject.Name}.{c.GetType().Name}.{field.Name}: {problem}";
                    }
                }
            }
        }
        return null;
    }
}
