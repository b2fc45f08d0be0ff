/*
 * Checks a content folder by loading it into a throwaway World and returns the problems as text;
 * an empty list means none were found. Validate first points the static user data folder and
 * preference store at a temporary folder, then builds the world and hands the JSON files, in
 * ordinal path order, to Check. Check takes one of three routes: the radar config, object files
 * that go through the content loader, and other JSON that only has to parse. Object files that
 * load are then searched by reflection for UI event calls that report a problem.
 */
using System.Reflection;
using System.Text.Json;
using HideSeek.Engine.Content;
using HideSeek.Engine.Core;
using HideSeek.Engine.Storage;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.Content.Radar;
using HideSeek.Game.Radar.Config;
using HideSeek.Game.Radar.States;
using HideSeek.Game.Stage;

namespace HideSeek.Sim;

/// <summary>
/// Loads every content file the way the game does and collects each problem as "file: path: problem".
/// Object files (scenes, templates) go through the content loader; files in the folders the game reads as
/// objects must be object files, and a level template must hold a level; the radar tuning must be playable;
/// other JSON files must at least parse. A folder without a single scene or template is a problem too.
/// </summary>
public static class ContentValidator
{
    // Folders whose files the game loads as scenes or templates.
    private static readonly string[] objectFolders = ["scenes/", "StageLevel/", "prefabs/", "radar/scenes/"];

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
            var objectFiles = 0;
            // Setting AttributesToSkip replaces the default, which skips hidden and system files,
            // so those are checked here. Links are skipped, which keeps the recursion from
            // following one in a circle. A folder that cannot be opened is passed over without a
            // problem line.
            var walk = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = FileAttributes.ReparsePoint };
            foreach (var file in Directory.EnumerateFiles(contentRoot, "*.json", walk).Order(StringComparer.Ordinal))
            {
                // Forward slashes on every platform, because the folder prefixes and the radar
                // config path are compared with this label as plain text.
                var label = Path.GetRelativePath(contentRoot, file).Replace('\\', '/');
                var problem = Check(world, label, file, ref objectFiles);
                if (problem is not null)
                    problems.Add(problem);
            }
            // Check counts a file once it has the shape of a scene or template, before loading it,
            // so a folder of broken templates reports their own problems and not this one.
            if (objectFiles == 0)
                problems.Add($"{contentRoot}: $: no content here (not one scene or template file)");
            world.Shutdown();
        }
        finally
        {
            // Also runs when loading throws something Check does not catch. The override is
            // dropped before the folder it names is deleted.
            UserDataFolder.Override(null);
            Directory.Delete(dataDir, recursive: true);
        }
        return problems;
    }

    private static string? Check(World world, string label, string file, ref int objectFiles)
    {
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{label}: $: cannot be read: {e.Message}";
        }
        // Must come before the general JSON route: GameConfig.Load takes the raw text and reports
        // its own errors.
        if (label == GameInitializeState.ConfigPath + ".json")
            return CheckRadarConfig(label, text);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            return $"{label}: line {e.LineNumber + 1}: not valid JSON: {e.Message}";
        }
        var mustBeObjectFile = Array.Exists(objectFolders, f => label.StartsWith(f, StringComparison.Ordinal));
        using (doc)
        {
            var root = doc.RootElement;
            // The kind is tested first because TryGetProperty throws on a root that is not an
            // object, such as an array.
            var isObjectFile = root.ValueKind == JsonValueKind.Object && (root.TryGetProperty("objects", out _) || root.TryGetProperty("object", out _));
            if (!isObjectFile)
                return mustBeObjectFile ? $"{label}: $: expected \"objects\" (a scene) or \"object\" (a template)" : null;
        }
        objectFiles++;
        try
        {
            var roots = world.Content.Parse(label, text);
            if (IsLevelTemplate(label) && (roots.Count != 1 || roots[0].GetComponent<SingleLevel>() is null))
                return $"{label}: object: a level template holds one object with a level component (HideNSeek, BloodyFactory or another SingleLevel)";
            return CheckWiredCalls(label, roots);
        }
        catch (ContentException e)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Only the start of the label and the file name count, so a Level_ file in a subfolder of
    /// StageLevel is a level template too, while other files there need not hold a level.
    /// </summary>
    private static bool IsLevelTemplate(string label) =>
        label.StartsWith("StageLevel/", StringComparison.Ordinal) && Path.GetFileName(label).StartsWith("Level_", StringComparison.Ordinal);

    private static string? CheckRadarConfig(string label, string text)
    {
        var found = new List<string>();
        // The callback gathers the errors and they are joined into one string, so a config with
        // three errors adds one entry of three lines to the problem list.
        GameConfig.Load(text, label, e => found.Add(e.Message));
        return found.Count == 0 ? null : string.Join("\n", found);
    }

    /// <summary>Every call wired to a UI event must name a method its target has.</summary>
    private static string? CheckWiredCalls(string label, List<GameObject> roots)
    {
        var components = new List<Component>();
        foreach (var root in roots)
            root.GetComponentsInChildren(components, includeInactive: true);
        foreach (var c in components)
        {
            // Climbs the base types one by one because reflection on a derived type leaves out the
            // private fields of its bases. Component itself ends the climb.
            for (var type = c.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
            {
                foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.GetValue(c) is not UIEventBase e)
                        continue;
                    foreach (var call in e.Calls)
                    {
                        var problem = call.Problem;
                        // The first bad call ends the search, so a file with several shows the
                        // next only after this one is mended.
                        if (problem is not null)
                            return $"{label}: {c.GameObject.Name}.{c.GetType().Name}.{field.Name}: {problem}";
                    }
                }
            }
        }
        return null;
    }
}
