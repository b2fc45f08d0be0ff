/*
 * Checks what happens between a press on a button and the methods and listeners wired to it. A
 * shared helper builds a canvas with one button; tests then add calls in code or parse them from
 * JSON, press through a tap or directly, and read back what the level recorded. The level appends
 * a line to one list per call, so a single comparison proves which methods ran, with which
 * argument and in what order. The later tests cover calls that cannot be made, destroyed or
 * throwing targets, and events that carry a value of their own.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Logging;
using HideSeek.Engine.UI;

namespace HideSeek.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// Serves as an enum parameter for a wired call. Hide is 0 and Seek is 1, so an integer
    /// argument of 1 must arrive as Seek; reordering the members would break the expected text.
    /// </summary>
    public enum Role
    {
        Hide,
        Seek,
    }

    /// <summary>A stand-in for a level whose public methods buttons call.</summary>
    public sealed class RoleLevel : Component
    {
        /// <summary>
        /// Filled in call order and never cleared, so each test needs its own level to compare the
        /// whole list.
        /// </summary>
        public readonly List<string> Calls = [];

        public void ChooseRole(int role) => Calls.Add($"role {role}");
        public void Skip() => Calls.Add("skip");
        public void Say(string text) => Calls.Add("say " + text);
        public void Speed(float s) => Calls.Add($"speed {s}");
        public void Pick(Role r) => Calls.Add($"pick {r}");
        /// <summary>
        /// The two overloads differ only in parameter type, so the name alone does not settle which
        /// one a call means.
        /// </summary>
        public void Twice(int a) => Calls.Add("twice int");
        public void Twice(bool b) => Calls.Add("twice bool");
        public void Boom() => throw new InvalidOperationException("boom");
        public void SetSound(bool on) => Calls.Add($"sound {on}");
    }

    /// <summary>A switch whose change event content wires to the level.</summary>
    public sealed class Switch : Component
    {
        /// <summary>
        /// Private, so content reaches it through the attribute under the field's name, while tests
        /// use the property below, which returns the same event object.
        /// </summary>
        [ContentField] private UIEvent<bool> onValueChange = new();

        public UIEvent<bool> OnValueChange => onValueChange;
    }

    /// <summary>
    /// The button sits on the image's own object at the centre of the canvas, so a tap at the
    /// screen centre hits it. The fixture is returned too, because taps, frames and the world go
    /// through it.
    /// </summary>
    private static (UIFixture ui, Button button) Scene()
    {
        var ui = new UIFixture();
        var canvas = ui.Canvas();
        var image = UIFixture.Box(canvas, "button", Vector2.Zero, new Vector2(300, 120));
        return (ui, image.GameObject.AddComponent<Button>());
    }

    [Fact]
    public void ClickRunsWiredCallsThenCodeListeners()
    {
        var (ui, button) = Scene();
        var level = new GameObject("level").AddComponent<RoleLevel>();
        // The wired call and the code listener write to the same list, which is what makes their
        // relative order visible in the assertion.
        button.OnClick.AddPersistentCall(new PersistentCall(level, nameof(RoleLevel.ChooseRole)) { IntArgument = 1 });
        button.OnClick.AddListener(() => level.Calls.Add("listener"));

        ui.Tap(ui.Center());

        Assert.Equal(["role 1", "listener"], level.Calls);
    }

    [Theory]
    [InlineData("button off")]
    [InlineData("group not interactable")]
    [InlineData("component disabled")]
    public void NonInteractableButtonDoesNothing(string how)
    {
        var (ui, button) = Scene();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        switch (how)
        {
            case "button off": button.Interactable = false; break;
            // The parent is the canvas object, so this case shows that a group switches off
            // buttons below it and not just on its own object.
            case "group not interactable": button.Transform.Parent!.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case "component disabled": button.Enabled = false; break;
        }

        ui.Tap(ui.Center());
        // The tap goes through input and the direct press skips it, so both routes must respect
        // the disabled state for the count to stay at 0.
        button.Press();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void ButtonWiredInContentCallsTheLevelWithEachArgumentKindAndCopiesKeepTheirOwnTargets()
    {
        var ui = new UIFixture();
        // One call per argument kind: int, none, string, float, enum given as an int, and bool.
        // The last target names no component, so SetActive is called on the object itself; it
        // leaves no line in the level's list.
        const string json = """
        { "object": { "name": "hud", "components": [ { "type": "Canvas" } ], "children": [
            { "id": "level", "name": "level", "components": [ { "type": "RoleLevel" } ] },
            { "name": "btn", "components": [ { "type": "RectTransform" }, { "type": "Image" }, { "type": "Button", "fields": {
                "onClick": { "calls": [
                  { "target": { "ref": "level", "component": "RoleLevel" }, "method": "ChooseRole", "intArgument": 2 },
                  { "target": { "ref": "level", "component": "RoleLevel" }, "method": "Skip" },
                  { "target": { "ref": "level", "component": "RoleLevel" }, "method": "Say", "stringArgument": "hi" },
                  { "target": { "ref": "level", "component": "RoleLevel" }, "method": "Speed", "floatArgument": 1.5 },
                  { "target": { "ref": "level", "component": "RoleLevel" }, "method": "Pick", "intArgument": 1 },
                  { "target": { "ref": "level" }, "method": "SetActive", "boolArgument": true }
                ] } } } ] } ] } }
        """;
        var template = ui.World.Content.Parse("hud.json", json)[0];
        var a = ui.World.Instantiate(template);
        // Both copies come from one template in which the button refers to the level by id.
        // Pressing only the first and finding the second level's list empty proves that each
        // copy's reference was bound to its own level.
        var b = ui.World.Instantiate(template);

        a.GetComponentInChildren<Button>()!.Press();

        var levelA = a.GetComponentInChildren<RoleLevel>()!;
        Assert.Equal(["role 2", "skip", "say hi", "speed 1.5", "pick Seek"], levelA.Calls);
        Assert.Empty(b.GetComponentInChildren<RoleLevel>()!.Calls);
    }

    [Fact]
    public void CallThatCannotBeMadeIsLoggedAndTheRestStillRun()
    {
        var (_, button) = Scene();
        var level = new GameObject("level").AddComponent<RoleLevel>();
        // The two broken calls are added before the good one, so Skip can run only if a failed
        // call does not end the list.
        var missing = new PersistentCall(level, "NoSuchMethod");
        var ambiguous = new PersistentCall(level, nameof(RoleLevel.Twice));
        button.OnClick.AddPersistentCall(missing);
        button.OnClick.AddPersistentCall(ambiguous);
        button.OnClick.AddPersistentCall(new PersistentCall(level, nameof(RoleLevel.Skip)));
        var errors = new List<string>();
        // A named local function, so that the very same handler can be removed again below.
        void OnLog(LogLevel l, string m)
        {
            if (l == LogLevel.Error)
                errors.Add(m);
        }
        Log.Written += OnLog;
        try
        {
            button.Press();
        }
        finally
        {
            // The log event is static and outlives the test. Without the finally, a throwing press
            // would leave this handler attached while other tests run.
            Log.Written -= OnLog;
        }

        Assert.Equal(["skip"], level.Calls);
        Assert.Contains(errors, e => e.Contains("RoleLevel on \"level\" has no public method NoSuchMethod"));
        Assert.Contains(errors, e => e.Contains("RoleLevel.Twice is ambiguous"));
        // The reason also stays readable on the call itself, not just in the log.
        Assert.NotNull(missing.Problem);
    }

    [Fact]
    public void DestroyedTargetIsSkippedAndAThrowingTargetReportsItsOwnException()
    {
        var (ui, button) = Scene();
        var gone = new GameObject("gone").AddComponent<RoleLevel>();
        var level = new GameObject("level").AddComponent<RoleLevel>();
        // The call to the destroyed level comes first, so reaching Boom also proves that a skipped
        // target does not stop the calls after it.
        button.OnClick.AddPersistentCall(new PersistentCall(gone, nameof(RoleLevel.Skip)));
        button.OnClick.AddPersistentCall(new PersistentCall(level, nameof(RoleLevel.Boom)));
        ui.World.Destroy(gone.GameObject);
        // The frame lets the destruction take its course before the press.
        ui.Host.Frame();

        // Assert.Throws accepts only this exact type, so an exception wrapped by reflection, such
        // as TargetInvocationException, would fail here.
        var e = Assert.Throws<InvalidOperationException>(button.Press);
        Assert.Equal("boom", e.Message);
        Assert.Empty(gone.Calls);
    }

    [Fact]
    public void EventWithAValuePassesItToCallsThatAskForItAndFixedArgumentsToTheRest()
    {
        var ui = new UIFixture();
        const string json = """
        { "object": { "name": "menu", "children": [
            { "id": "level", "name": "level", "components": [ { "type": "RoleLevel" } ] },
            { "name": "switch", "components": [ { "type": "Switch", "fields": {
                "onValueChange": { "calls": [
                  { "target": { "ref": "level", "component": "RoleLevel" }, "method": "SetSound", "useEventArgument": true },
                  { "target": { "ref": "level", "component": "RoleLevel" }, "method": "SetSound", "boolArgument": true },
                  { "target": { "ref": "level", "component": "RoleLevel" }, "method": "Say", "useEventArgument": true }
                ] } } } ] } ] } }
        """;
        var menu = ui.World.Instantiate(ui.World.Content.Parse("menu.json", json)[0]);
        var sw = menu.GetComponentInChildren<Switch>()!;
        var seen = new List<bool>();
        sw.OnValueChange.AddListener(seen.Add);

        // With false as the event's value, the first call passes it on and records "sound False",
        // while the second ignores it for its fixed true. The third asks for the value too, but
        // Say takes a string, so it adds nothing and the listener still gets its false.
        sw.OnValueChange.Invoke(false);

        Assert.Equal(["sound False", "sound True"], menu.GetComponentInChildren<RoleLevel>()!.Calls);
        Assert.Equal([false], seen);
        // Whether a call can be made depends on what the event carries: the third is judged here
        // against a bool, and the first, valid with one, reports a problem below when judged
        // without a value.
        Assert.Contains("has no public method Say taking one Boolean", sw.OnValueChange.Calls[2].ProblemFor(typeof(bool)));
        Assert.Contains("carries none", sw.OnValueChange.Calls[0].Problem);
    }
}
