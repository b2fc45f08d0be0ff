/*
 * Checks how JSON content becomes objects, components and field values, and how mistakes in it are
 * reported. Most tests pass JSON text straight to Content.Parse under a made-up file name, which
 * then has to appear in the error message. Tests that need real files write them to a temporary
 * folder, use it as the content root and delete it in a finally block. The small types at the top
 * exist to be named in that JSON, with Guard holding a field for each kind of value under test.
 */
using System.Numerics;
using HideSeek.Engine.Content;
using HideSeek.Engine.Core;
using HideSeek.Engine.Scenes;

namespace HideSeek.Engine.Tests.Content;

/// <summary>
/// The declared order matters here, because the error for an unknown mood lists the names as "Calm,
/// Angry".
/// </summary>
public enum Mood
{
    Calm,
    Angry,
}

/// <summary>
/// A plain class, neither component nor asset, so its values are written inline as a nested JSON
/// object inside the field that holds it.
/// </summary>
public sealed class Waypoint
{
    public Vector3 Position;
    public float Wait;
}

/// <summary>
/// An asset that content refers to by Name; it has to be registered before a file that uses it is
/// parsed.
/// </summary>
public sealed class Sound : IAsset
{
    public string Name { get; init; } = "";
}

/// <summary>
/// The target component for the field tests. Hearing starts at 3 so that a test can tell a field
/// the content left alone from one that was set.
/// </summary>
public sealed class Guard : Component
{
    public int Hearing = 3;
    public float Speed;
    public string Title = "";
    public Mood Mood;
    public Color Tint;
    public Guard? Buddy;
    public Transform? Post;
    public GameObject? Loot;
    public List<Waypoint> Route = [];
    public int[] Codes = [];
    public Sound? Step;
    /// <summary>
    /// Private, so it depends on the attribute to be settable from content, under its own name
    /// "alert".
    /// </summary>
    [ContentField] private bool alert;

    public bool Alert => alert;
}

public class ContentLoaderTests
{
    /// <summary>
    /// The first guard refers to "g2", which is declared after it, and to its own child "post", so
    /// references can't be resolved in a single pass from top to bottom. The second root is
    /// inactive and its component disabled, to show that both flags are read.
    /// </summary>
    private const string Scene = """
        { "objects": [
          { "id": "g1", "name": "Guard", "tag": "Human", "layer": "UI", "position": [1, 0, 2], "rotation": [0, 90, 0],
            "components": [ { "type": "Guard", "fields": {
              "Hearing": 5, "Speed": 2.5, "Title": "night", "Mood": "Angry", "Tint": "#FF000080",
              "Buddy": { "ref": "g2" }, "Post": { "ref": "post" }, "Loot": { "prefab": "Coin" },
              "Route": [ { "Position": [1, 2, 3], "Wait": 0.5 } ], "Codes": [1, 2], "Step": "step", "alert": true } } ],
            "children": [ { "id": "post", "name": "Post", "position": [0, 0, 1] } ] },
          { "id": "g2", "name": "Other", "active": false, "components": [ { "type": "Guard", "enabled": false } ] }
        ] }
        """;

    /// <summary>
    /// Registers the "Coin" prefab and the "step" asset that the scene text names. This must come
    /// before parsing, since an unknown prefab or asset is an error.
    /// </summary>
    private static World NewWorld()
    {
        var world = new World();
        world.Content.RegisterPrefab("Coin", w => w.CreateTemplate("Coin"));
        world.Content.RegisterAsset(new Sound { Name = "step" });
        return world;
    }

    [Fact]
    public void SceneFileSetsObjectsFieldsAndReferences()
    {
        var world = NewWorld();
        var roots = world.Content.Parse("test.json", Scene);
        var copies = world.Scenes.CreateScene("s");
        // Parsing yields template objects, so the test makes a copy and inspects that. The checks
        // below therefore cover both the reading of the file and the copying.
        var guard = world.Instantiate(roots[0]).GetComponent<Guard>()!;

        Assert.Equal("Human", guard.Tag);
        Assert.Equal(Layers.NameToLayer("UI"), guard.GameObject.Layer);
        Assert.Equal(new Vector3(1, 0, 2), guard.Transform.Position);
        Assert.Equal(5, guard.Hearing);
        Assert.Equal(2.5f, guard.Speed);
        Assert.Equal(Mood.Angry, guard.Mood);
        // The last two hex digits are the alpha: 80 is 128, so 128 / 255.
        Assert.Equal(128 / 255f, guard.Tint.A, 4);
        Assert.Equal("Post", guard.Post!.Name);
        // The reference must lead to the child of this copy, not to the child of the parsed
        // template.
        Assert.Same(guard.Transform, guard.Post.Parent);
        Assert.Equal("Coin", guard.Loot!.Name);
        // A prefab reference yields the template itself; nothing is instantiated for it.
        Assert.True(guard.Loot.IsTemplate);
        Assert.Equal(new Vector3(1, 2, 3), Assert.Single(guard.Route).Position);
        Assert.Equal([1, 2], guard.Codes);
        Assert.Equal("step", guard.Step!.Name);
        Assert.True(guard.Alert);
        Assert.NotNull(copies);
    }

    [Fact]
    public void ReferencesBetweenRootsSurviveSceneInstantiation()
    {
        var world = NewWorld();
        var dir = Directory.CreateTempSubdirectory("hideseek-content-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "Level.json"), Scene);
            world.Content.Root = dir;
            world.Scenes.SetBuildList([new SceneInfo("Level", 0, "Level")]);
            world.Scenes.LoadScene("Level");
            // The scene's objects are looked up after a step has run, not straight after
            // LoadScene.
            world.Step(0.01f);
            var guard = world.FindFirst<Guard>()!;
            var other = world.Scenes.ActiveScene.RootObjects[1];
            // The two guards sit under different roots, so this holds only if the references are
            // remapped across the whole scene and not root by root.
            Assert.Same(other.GetComponent<Guard>(), guard.Buddy);
            Assert.False(other.ActiveSelf);
            Assert.False(guard.Buddy!.Enabled);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("""{ "objects": [ { "components": [ { "type": "Guard", "fields": { "Speed": "fast" } } ] } ] }""", "objects[0].components[0].fields.Speed: expected a number")]
    [InlineData("""{ "objects": [ { "components": [ { "type": "Guard", "fields": { "Hearing": 2.5 } } ] } ] }""", "objects[0].components[0].fields.Hearing: expected an integer")]
    [InlineData("""{ "objects": [ { "components": [ { "type": "Guard", "fields": { "Speeed": 1 } } ] } ] }""", "objects[0].components[0].fields.Speeed: Guard has no content field \"Speeed\"")]
    [InlineData("""{ "objects": [ { "components": [ { "type": "Gaurd" } ] } ] }""", "objects[0].components[0].type: unknown component type \"Gaurd\"")]
    [InlineData("""{ "objects": [ { "components": [ { "type": "Guard", "fields": { "Buddy": { "ref": "nobody" } } } ] } ] }""", "objects[0].components[0].fields.Buddy: no object or component with id \"nobody\" in this file")]
    [InlineData("""{ "objects": [ { "components": [ { "type": "Guard", "fields": { "Mood": "Sleepy" } } ] } ] }""", "objects[0].components[0].fields.Mood: expected one of Calm, Angry")]
    [InlineData("""{ "objects": [ { "position": [1, "x", 3] } ] }""", "objects[0].position[1]: expected a number")]
    [InlineData("""{ "objects": [ { "layer": "Nowhere" } ] }""", "objects[0].layer: expected a layer name or an index in [0, 31]")]
    [InlineData("""{ "objects": [ { "prefab": "Ghost" } ] }""", "objects[0].prefab: unknown prefab \"Ghost\"")]
    [InlineData("""{ "objects": [ { "id": "a" }, { "id": "a" } ] }""", "objects[1].id: id \"a\" is used twice in this file")]
    [InlineData("""{ "objects": [ { "components": [ { "type": "Guard", "fields": { "Step": "nothing" } } ] } ] }""", "objects[0].components[0].fields.Step: unknown asset \"nothing\"")]
    [InlineData("""{ "level": 3 }""", "$: expected \"objects\" (a scene) or \"object\" (a template)")]
    [InlineData("""{ "objects": [ { "nmae": "x" } ] }""", "objects[0].nmae: unknown object property")]
    [InlineData("""{ "objects": [ { "prefab": 7 } ] }""", "objects[0].prefab: expected a string")]
    [InlineData("""{ "objects": [ { "id": 7 } ] }""", "objects[0].id: expected a string")]
    [InlineData("""{ "objects": [ { "id": "g", "components": [ { "type": "Guard", "fields": { "Buddy": { "ref": "g", "component": 3 } } } ] } ] }""", "objects[0].components[0].fields.Buddy.component: expected a string")]
    [InlineData("""{ "objects": [ { "components": [ { "type": "Guard", "fields": { "Buddy": { "prefab": null } } } ] } ] }""", "objects[0].components[0].fields.Buddy.prefab: expected a string")]
    [InlineData("""{ "objects": [ { "components": [ { "type": "Guard", "fields": { "Step": { "asset": [] } } } ] } ] }""", "objects[0].components[0].fields.Step.asset: expected a string")]
    [InlineData("""{ "objects": [ { "scale": 1e39 } ] }""", "objects[0].scale: expected a number")]
    [InlineData("""{ "objects": [ { "name": "\ud800" } ] }""", "objects[0].name: expected a string of valid text")]
    public void ABadFileNamesTheFileThePathAndWhatWasExpected(string json, string expected)
    {
        var world = NewWorld();
        var e = Assert.Throws<ContentException>(() => world.Content.Parse("Level_3.json", json));
        // The file name given to Parse comes first in the message. Only the start is compared, so
        // the loader may add detail after it.
        Assert.StartsWith("Level_3.json: " + expected, e.Message);
    }

    [Fact]
    public void ATemplateThatUsesItselfAsAPrefabIsAnErrorNotAnEndlessLoad()
    {
        var root = Directory.CreateTempSubdirectory("hideseek-loop-").FullName;
        try
        {
            // The loop takes two files and two ways of using a prefab: Loop has Other as a child,
            // and Other is itself built from Loop. A check that only compared a file with its
            // direct prefab would miss it.
            File.WriteAllText(Path.Combine(root, "Loop.json"), """{ "object": { "children": [ { "prefab": "Other" } ] } }""");
            File.WriteAllText(Path.Combine(root, "Other.json"), """{ "object": { "prefab": "Loop" } }""");
            var world = new World(root);
            var e = Assert.Throws<ContentException>(() => world.Content.LoadTemplate("Loop"));
            Assert.Contains("uses itself as a prefab", e.Message, StringComparison.Ordinal);
            world.Shutdown();
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void BrokenJsonNamesTheLine()
    {
        var e = Assert.Throws<ContentException>(() => NewWorld().Content.Parse("Level_3.json", "{\n  \"objects\": [\n  { ]\n}"));
        Assert.StartsWith("Level_3.json: line 3: not valid JSON", e.Message);
    }

    [Fact]
    public void PrefabCopiesInContentConfigureTheComponentsTheyAlreadyHave()
    {
        var world = new World();
        // The prefab already carries a Guard with Speed 1. The content below lists a Guard too,
        // which must configure that component instead of adding a second.
        world.Content.RegisterPrefab("GuardPrefab", w =>
        {
            var t = w.CreateTemplate("Guard");
            t.AddComponent<Guard>().Speed = 1;
            return t;
        });
        var roots = world.Content.Parse("p.json", """{ "object": { "prefab": "GuardPrefab", "name": "Fast", "components": [ { "type": "Guard", "fields": { "Speed": 9 } } ] } }""");
        var go = roots[0];
        Assert.Equal("Fast", go.Name);
        // Single proves that no second Guard was added. Inactive ones are included because the
        // parsed root is a template, and templates are not active in the hierarchy.
        var guard = Assert.Single(go.GetComponentsInChildren<Guard>(includeInactive: true));
        Assert.Equal(9, guard.Speed);
        Assert.Equal(3, guard.Hearing);
        // Overriding Speed in the file must leave the registered prefab as it was, or later copies
        // would start with 9.
        Assert.Equal(1, world.Content.GetPrefab("GuardPrefab")!.GetComponent<Guard>()!.Speed);
    }

    [Fact]
    public void MissingTemplateIsNullAndTextResourcesLoadByPathAndFoldersList()
    {
        var world = NewWorld();
        var dir = Directory.CreateTempSubdirectory("hideseek-content-").FullName;
        try
        {
            world.Content.Root = dir;
            File.WriteAllText(Path.Combine(dir, "config.json"), "{\"ParamsMap\":{}}");
            // A missing template or text gives null, not an exception, so callers can probe for
            // content that may not exist.
            Assert.Null(world.Content.LoadTemplate("StageLevel/Level_99"));
            Assert.Equal("{\"ParamsMap\":{}}", world.Content.LoadText("config"));
            Assert.Null(world.Content.LoadText("nothing"));

            Directory.CreateDirectory(Path.Combine(dir, "StageLevel", "Old"));
            // The names are written out of order, along with a text file and a file in a
            // subfolder. The listing must be sorted, keep the folder prefix, drop the extension
            // and leave those two out.
            foreach (var name in new[] { "Level_4.json", "Level_1.json", "notes.txt", "Old/Level_2.json" })
                File.WriteAllText(Path.Combine(dir, "StageLevel", name), "{}");
            Assert.Equal(["StageLevel/Level_1", "StageLevel/Level_4"], world.Content.FilesIn("StageLevel"));
            // A trailing slash makes no difference, and a folder that doesn't exist gives an empty
            // list.
            Assert.Equal(world.Content.FilesIn("StageLevel"), world.Content.FilesIn("StageLevel/"));
            Assert.Empty(world.Content.FilesIn("Nowhere"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }


}
