/*
 * Covers the way from animator JSON to a usable AnimatorController: the parsed graph, the file and
 * path reported for bad input, state hooks, and loading from a content folder. Parse reports
 * faults in the graph at once, but an unknown hook type surfaces only when an Animator first uses
 * the controller. Hook types are registered through a static call, so a name registered by one
 * test is not tied to that test's World.
 */
using HideSeek.Engine.Animation;
using HideSeek.Engine.Content;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.Tests.Animation;

public class AnimatorControllerReaderTests
{
    /// <summary>
    /// Only a label for error messages, since Parse gets the text itself. It hides System.IO.File
    /// in this class, so the file write further down uses the full name.
    /// </summary>
    private const string File = "animators/bad.json";

    [Fact]
    public void FileGivesLayersStatesEventsInTimeOrderAndParameters()
    {
        var c = AnimatorController.Parse("animators/test.json", AnimatorFixture.Json);
        Assert.Equal("animators/test", c.Name);
        Assert.Equal(2, c.Layers.Count);
        var attack = c.Layers[0].States[c.Layers[0].IndexOf("attack")];
        // The fixture lists code 2 at time 1 before code 1 at time 0.4, so this order shows that
        // the reader sorts events by time.
        Assert.Equal([1, 2], attack.Events.Select(e => e.Code));
        Assert.Equal(1f, attack.Transitions[0].ExitTime);
        Assert.Equal(AnimatorParameterKind.Bool, c.Parameters[c.ParameterIndex("carrying")].Kind);
        // The "Face" layer names no entry, so its first state is used.
        Assert.Equal(0, c.Layers[1].Entry);
    }

    [Theory]
    [InlineData("{ \"layers\": [ { \"states\": [ { \"name\": \"a\" } ] } ] }", "layers[0].states[0].length")]
    [InlineData("{ \"layers\": [ { \"states\": [ { \"name\": \"a\", \"length\": 0 } ] } ] }", "layers[0].states[0].length")]
    [InlineData("{ \"layers\": [ { \"states\": [ { \"name\": \"a\", \"length\": 1, \"lenght\": 2 } ] } ] }", "layers[0].states[0].lenght")]
    [InlineData("{ \"layers\": [ { \"entry\": \"b\", \"states\": [ { \"name\": \"a\", \"length\": 1 } ] } ] }", "layers[0].entry")]
    [InlineData("{ \"layers\": [ { \"states\": [ { \"name\": \"a\", \"length\": 1 }, { \"name\": \"a\", \"length\": 1 } ] } ] }", "layers[0].states[1].name")]
    [InlineData("{ \"layers\": [ { \"states\": [ { \"name\": \"a\", \"length\": 1, \"events\": [ { \"time\": 1.5, \"code\": 1 } ] } ] } ] }", "layers[0].states[0].events[0].time")]
    [InlineData("{ \"layers\": [ { \"states\": [ { \"name\": \"a\", \"length\": 1, \"events\": [ { \"time\": 0.5, \"code\": 1.5 } ] } ] } ] }", "layers[0].states[0].events[0].code")]
    [InlineData("{ \"layers\": [ { \"states\": [ { \"name\": \"a\", \"length\": 1, \"transitions\": [ { \"to\": \"z\", \"exitTime\": 1 } ] } ] } ] }", "layers[0].states[0].transitions[0].to")]
    [InlineData("{ \"layers\": [ { \"states\": [ { \"name\": \"a\", \"length\": 1, \"transitions\": [ { \"to\": \"a\", \"trigger\": \"go\" } ] } ] } ] }", "layers[0].states[0].transitions[0].trigger")]
    [InlineData("{ \"layers\": [ { \"states\": [ { \"name\": \"a\", \"length\": 1, \"transitions\": [ { \"to\": \"a\" } ] } ] } ] }", "layers[0].states[0].transitions[0]")]
    [InlineData("{ \"parameters\": [ { \"name\": \"go\", \"type\": \"float\" } ], \"layers\": [] }", "parameters[0].type")]
    [InlineData("{ \"layers\": [] }", "layers")]
    [InlineData("{ \"layers\": [ { \"states\": [ ] } ] }", "layers[0].states")]
    [InlineData("{ \"layers\": [ ", "line 1")]
    public void BadFileNamesTheFileAndThePath(string json, string path)
    {
        // The path leads to the value at fault, with indexes from zero. A misspelt key is reported
        // under its own spelling, a transition without any condition as the transition itself, and
        // text that is not complete JSON by its line.
        var e = Assert.Throws<ContentException>(() => AnimatorController.Parse(File, json));
        Assert.Equal(File, e.File);
        Assert.Equal(path, e.JsonPath);
    }

    [Fact]
    public void HooksNamedInTheFileAreMadePerAnimator()
    {
        // The factory receives the hook's definition and reads its extra keys, here "freeze", from
        // Settings.
        StateHookTypes.Register("test-freeze", definition => new AnimatorFixture.EnterLog(definition.Settings.GetProperty("freeze").GetBoolean()));
        var c = AnimatorController.Parse("animators/graph.json", """
            { "layers": [ { "states": [
                { "name": "wait", "length": 1, "hooks": [ { "type": "test-freeze", "freeze": true } ],
                  "transitions": [ { "to": "done", "exitTime": 0 } ] },
                { "name": "done", "length": 1 } ] } ] }
            """);
        // Made for its effect alone: the GameObjects below are created without being handed a
        // world.
        _ = new World();
        var first = new GameObject("a").AddComponent<Animator>();
        var second = new GameObject("b").AddComponent<Animator>();
        first.Controller = c;
        second.Controller = c;
        // 10000 × 0.1 s is far past the exit time 0 that leads to "done". The state stays "wait"
        // only because the hook sets Speed to 0 on entry, before that transition is taken.
        first.Speed = 10000;
        first.Evaluate(0.1f);

        Assert.Equal("wait", first.GetCurrentState(0).Name);
        Assert.Equal(0f, first.Speed);
        // Both animators share one controller but not the hook objects, so state held in a hook
        // stays with its animator. The second one has its hooks although it was not evaluated.
        Assert.NotSame(first.GetStateHooks(0, "wait")[0], second.GetStateHooks(0, "wait")[0]);
    }

    [Fact]
    public void UnknownHookTypeIsAContentErrorAtItsPath()
    {
        // Parsing succeeds here, because the hook type is not looked up until an animator binds
        // the controller.
        var c = AnimatorController.Parse(File, """
            { "layers": [ { "states": [ { "name": "a", "length": 1, "hooks": [ { "type": "no-such-hook" } ] } ] } ] }
            """);
        _ = new World();
        var animator = new GameObject("a").AddComponent<Animator>();
        animator.Controller = c;
        var e = Assert.Throws<ContentException>(() => animator.Play("a"));
        Assert.Equal("layers[0].states[0].hooks[0].type", e.JsonPath);
        Assert.Throws<ContentException>(() => animator.Evaluate(0.1f)); // stays unbound rather than half-bound
    }

    [Fact]
    public void ControllerFilesLoadFromTheContentRootOnceAndBySceneName()
    {
        var root = Directory.CreateTempSubdirectory("anim-content").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "animators"));
            System.IO.File.WriteAllText(Path.Combine(root, "animators", "door.json"),
                "{ \"layers\": [ { \"states\": [ { \"name\": \"Shake\", \"length\": 0.3 } ] } ] }");
            var world = new World(root);
            // Makes the folder's controllers available under their path below the content root
            // without the extension, as in "animators/door".
            AnimatorControllers.RegisterFolder(world.Content);
            var byName = world.Content.GetAsset<AnimatorController>("animators/door");
            Assert.NotNull(byName);
            // The same instance comes back by either route, so the file is not parsed into a
            // second controller.
            Assert.Same(byName, AnimatorControllers.Load(world.Content, "animators/door"));
            var missing = Assert.Throws<ContentException>(() => AnimatorControllers.Load(world.Content, "animators/none"));
            // The caller passes the bare name; the error carries the file name with its extension.
            Assert.Equal("animators/none.json", missing.File);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
