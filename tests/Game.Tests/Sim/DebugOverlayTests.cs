/*
 * Exercises the debug drawing in two layers. The first test drives the DebugDraw of a bare world
 * directly. The second adds scripted input and a hidden overlay, then taps the toggle key and
 * compares the label texts with counts it has planted in the render statistics. The third lets
 * autoplay reach a running seek level, installs the overlay there and checks its lines, labels and
 * allocations. Lines and labels belong to one frame, so each check reads them after the step that
 * filled them and before the next.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Input;
using HideSeek.Engine.Navigation;
using HideSeek.Engine.Rendering;
using HideSeek.Game.App;
using HideSeek.Game.Characters;
using HideSeek.Game.Stage;
using HideSeek.Sim;

namespace HideSeek.Game.Tests.Sim;

/// <summary>The engine's per-frame debug drawing and the game's overlay that fills it.</summary>
public class DebugOverlayTests
{
    [Fact]
    public void DebugDrawCollectsOnlyWhileEnabledGrowsAndStartsEveryFrameEmpty()
    {
        // No step has run and Enabled has not been set, so the line and the label below must be
        // dropped, not kept for later.
        var world = new World();
        var debug = DebugDraw.Of(world);
        debug.Line(Vector3.Zero, Vector3.One, Color.White);
        debug.Label(Vector3.Zero, "off", Color.White);
        Assert.Equal(0, debug.Lines.Length);
        Assert.Equal(0, debug.Labels.Length);

        debug.Enabled = true;
        for (var i = 0; i < 600; i++)
            debug.Line(new Vector3(i, 0, 0), new Vector3(i, 1, 0), Color.White);
        for (var i = 0; i < 100; i++)
            debug.Label(new Vector3(i, 0, 0), "label number " + i, Color.White);
        debug.ScreenLabel(new Vector2(10, 20), "on screen", Color.White);

        Assert.Equal(600, debug.Lines.Length);
        Assert.Equal(new Vector3(599, 1, 0), debug.Lines[599].To);
        Assert.Equal(101, debug.Labels.Length);
        Assert.Equal("label number 0", debug.TextOf(debug.Labels[0]).ToString());
        Assert.Equal("label number 99", debug.TextOf(debug.Labels[99]).ToString());
        // The hundred world labels hold indices 0 to 99, so the screen label is number 100. It
        // shares the At field with them: x and y are the screen position and z is 0.
        var screen = debug.Labels[100];
        Assert.True(screen.IsOnScreen);
        Assert.Equal(new Vector3(10, 20, 0), screen.At);
        Assert.Equal("on screen", debug.TextOf(screen).ToString());

        // Stepping the world empties both lists while drawing stays enabled.
        world.Step(0.02f);
        Assert.Equal(0, debug.Lines.Length);
        Assert.Equal(0, debug.Labels.Length);
        world.Shutdown();
    }

    [Fact]
    public void F1SwitchesTheOverlayOnAndOff()
    {
        var world = new World();
        var input = new ScriptedInputSource();
        world.AddSystem(new InputSystem(input));
        DebugOverlay.Install(world, shown: false);
        var debug = DebugDraw.Of(world);

        // The key goes up after the step, so the following step is the first to run with it
        // released. The plain step between the two taps therefore makes the second tap a new
        // press.
        void Tap()
        {
            input.HoldKey(DebugOverlay.ToggleKey);
            world.Step(0.02f);
            input.ReleaseKey(DebugOverlay.ToggleKey);
        }

        world.Step(0.02f);
        Assert.Equal(0, debug.Labels.Length);
        // What the host counted for the last drawn frame.
        var stats = RenderWorld.Of(world).Stats;
        // The overlay adds scene and shadows but keeps the interface apart: 12 + 3 = 15 draw
        // calls, 50000 + 20000 = 70000 triangles and 3 + 1 = 4 shader switches, with the 17
        // overlay calls shown as ui.
        stats.Scene = new RenderPassStats { DrawCalls = 12, Meshes = 240, Triangles = 50000, MaterialSwitches = 7, ShaderSwitches = 3 };
        stats.Shadows = new RenderPassStats { DrawCalls = 3, Triangles = 20000, ShaderSwitches = 1 };
        stats.Overlays = new RenderPassStats { DrawCalls = 17 };
        Tap();
        Assert.True(debug.Enabled);
        Assert.StartsWith("frame ", debug.TextOf(debug.Labels[0]).ToString(), StringComparison.Ordinal);
        Assert.Equal("draw calls 12 + shadows 3 = 15  ui 17  meshes 240  triangles 70000", debug.TextOf(debug.Labels[1]).ToString());
        Assert.Equal("material switches 7  shader switches 4", debug.TextOf(debug.Labels[2]).ToString());
        world.Step(0.02f);
        Assert.True(debug.Enabled, "holding the key is not a second press");
        Tap();
        Assert.False(debug.Enabled);
        Assert.Equal(0, debug.Labels.Length);
        world.Shutdown();
    }

    [Fact]
    public void OverlayShowsTheMeshTheMonsterRaysAndEveryCharacterWithoutAllocating()
    {
        using var session = new AutoplaySession(new AutoplaySettings { Role = PlayRole.Seek, Seed = 2 });
        // The player must be a Mawler whose role has left None; before that the level may exist
        // without a seeker at work.
        Assert.True(session.PlayUntil(
            () => LevelController.Instance?.Level is { Player: Mawler { Role: not CharacterRole.None } }, 60), "the seeker is released");
        var overlay = DebugOverlay.Install(session.World, shown: true);
        var debug = DebugDraw.Of(session.World);
        // The condition is never true, so this just plays on for a moment and gives the newly
        // installed overlay frames to fill.
        session.PlayUntil(() => false, 0.1f);

        var level = LevelController.Instance!.Level!;
        var monster = level.ListMawlerWozzles[0];
        var triangles = session.World.Navigation().Mesh!.Triangulation().Indices.Length / 3;
        // Fan rays are recognised by starting exactly at the monster's field of view, which tells
        // them from the edges of the mesh.
        var fanRays = 0;
        foreach (var line in debug.Lines)
        {
            if (line.From == monster.fov!.Transform.Position)
                fanRays++;
        }
        Assert.True(triangles > 0);
        // Three edges a triangle, plus the rays, is a lower bound: other lines may be drawn as
        // well.
        Assert.True(debug.Lines.Length >= 3 * triangles + fanRays, $"{debug.Lines.Length} lines for {triangles} triangles");
        Assert.True(fanRays >= 9, $"{fanRays} fan rays");
        var texts = new List<string>();
        foreach (var label in debug.Labels)
            texts.Add(debug.TextOf(label).ToString());
        // A label per character, then the frame line and the two lines of draw counts.
        Assert.Equal(level.ListHumans.Count + level.ListMawlerWozzles.Count + 3, texts.Count);
        Assert.Contains(texts, t => t.StartsWith("PLAYER ", StringComparison.Ordinal) && t.Contains("Seek", StringComparison.Ordinal));
        Assert.Contains(texts, t => t.StartsWith("frame ", StringComparison.Ordinal));

        // The first Fill is a warm-up that lets buffers and first-call costs settle. The second
        // does the same work on the same thread, so any byte counted there would recur each frame.
        debug.Clear();
        overlay.Fill(debug);
        debug.Clear();
        var before = GC.GetAllocatedBytesForCurrentThread();
        overlay.Fill(debug);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
