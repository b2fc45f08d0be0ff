/*
 * Fills the world's `DebugDraw` with lines and labels that show navigation, characters and
 * rendering cost. `Install` creates the component, `Update` flips `DebugDraw.Enabled` on the key,
 * and `LateUpdate` calls `Fill` only while that flag is on. `Fill` draws the mesh, then rays and a
 * label per character, then three lines of screen text. The labels share one character buffer, so
 * a span handed to `DebugDraw` holds its text only until the next label is formatted.
 */
using System.Globalization;
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Input;
using HideSeek.Engine.Navigation;
using HideSeek.Engine.Rendering;
using HideSeek.Game.Characters;
using HideSeek.Game.Stage;

namespace HideSeek.Game.App;

/// <summary>
/// Shows what the game thinks over the picture, switched by <see cref="ToggleKey"/>: the navigation mesh, every
/// monster's fan and disc rays as clipped by obstacles, each character's state, role and destination, the
/// frame time and what the last frame sent to the graphics card (draw calls, meshes, triangles, switches). It
/// fills the engine's <see cref="DebugDraw"/> after the frame's updates; the host draws it.
/// </summary>
public sealed class DebugOverlay : Component
{
    public const Key ToggleKey = Key.F1;

    private static readonly Color meshColor = new(0.2f, 0.9f, 1f, 0.55f);
    private static readonly Color fanColor = new(1f, 0.55f, 0.1f, 0.9f);
    private static readonly Color discColor = new(1f, 0.9f, 0.2f, 0.9f);
    private static readonly Color pathColor = new(0.4f, 1f, 0.4f, 1f);
    private static readonly Color hiderText = new(0.85f, 1f, 0.85f, 1f);
    private static readonly Color monsterText = new(1f, 0.75f, 0.7f, 1f);
    private static readonly Color infoText = new(1f, 1f, 1f, 1f);

    // Names by value, so labels need no per-frame string.
    private static readonly string[] stateNames = NamesByValue<CharacterState>();
    /// <summary>
    /// The offset of 1 moves each role up one slot, so a value of -1 lands at index 0.
    /// `DrawCharacter` adds the same 1 when it looks a role up; change both together.
    /// </summary>
    private static readonly string[] roleNames = NamesByValue<CharacterRole>(offset: 1);

    /// <summary>
    /// Upper limit for one label: `TryWrite` returns false when the text does not fit in 128
    /// characters, and that label is then left out, not cut short.
    /// </summary>
    private readonly char[] buffer = new char[128];
    private readonly List<HyperCharacter> characters = [];

    /// <summary>Puts the overlay on an object that survives scene loads; <paramref name="shown"/> switches it on at once.</summary>
    public static DebugOverlay Install(World world, bool shown)
    {
        var go = world.CreateObject("Debug Overlay");
        world.DontDestroyOnLoad(go);
        DebugDraw.Of(world).Enabled = shown;
        return go.AddComponent<DebugOverlay>();
    }

    protected override void Update()
    {
        // Read whether or not the overlay is on, otherwise the key could not switch it back on.
        // Without an input system the key does nothing.
        if (World.GetSystem<InputSystem>() is { } input && input.GetKeyDown(ToggleKey))
        {
            var debug = DebugDraw.Of(World);
            debug.Enabled = !debug.Enabled;
        }
    }

    protected override void LateUpdate()
    {
        var debug = DebugDraw.Of(World);
        if (debug.Enabled)
            Fill(debug);
    }

    /// <summary>Adds this frame's shapes.</summary>
    internal void Fill(DebugDraw debug)
    {
        // Null while there is no navigation mesh; the mesh lines are then skipped and the text
        // reports 0 triangles.
        var mesh = World.Navigation().Mesh;
        if (mesh is not null)
            DrawMesh(debug, mesh.Triangulation());
        // Prefers the level controller's level and falls back to the first one found in the world.
        // With neither, the player is null and no character is marked as PLAYER.
        var player = (LevelController.Instance?.Level ?? World.FindFirst<SingleLevel>())?.Player;
        // The list is reused between frames, so last frame's characters have to go first.
        characters.Clear();
        World.FindAll(characters);
        foreach (var c in characters)
        {
            if (c is Mawler m)
            {
                DrawRays(debug, m.fov, fanColor);
                DrawRays(debug, m.circleFOV, discColor);
            }
            DrawCharacter(debug, c, c == player, c is Mawler ? monsterText : hiderText);
        }
        // Whole numbers only: formatting a float allocates.
        var tenthsMs = (int)MathF.Round(Time.UnscaledDeltaTime * 10000f);
        // A frame of 0.0167 s gives 167 tenths of a millisecond, shown as 16.7 ms, and 10000 / 167
        // rounds to 60 fps. A frame that rounds to zero tenths shows 0 fps instead of dividing by
        // zero.
        var fps = tenthsMs > 0 ? (int)MathF.Round(10000f / tenthsMs) : 0;
        // Time scale in hundredths: 1.05 becomes 105, printed as 1 and 05. The D2 format keeps the
        // zero, without which it would read 1.5.
        var scale = (int)MathF.Round(Time.TimeScale * 100f);
        var triangles = mesh is null ? 0 : mesh.Triangulation().Indices.Length / 3;
        var text = buffer.AsSpan();
        if (text.TryWrite(CultureInfo.InvariantCulture,
            $"frame {tenthsMs / 10}.{tenthsMs % 10} ms  {fps} fps  time x{scale / 100}.{scale % 100:D2}  characters {characters.Count}  nav triangles {triangles}", out var n))
            debug.ScreenLabel(new Vector2(24, 24), text[..n], infoText);
        // The last drawn frame: what drawing the level costs, the shadow map's share, and the UI and overlay on top.
        var stats = RenderWorld.Of(World).Stats;
        if (text.TryWrite(CultureInfo.InvariantCulture,
            $"draw calls {stats.Scene.DrawCalls} + shadows {stats.Shadows.DrawCalls} = {stats.LevelDrawCalls}  ui {stats.Overlays.DrawCalls}  meshes {stats.Scene.Meshes}  triangles {stats.Scene.Triangles + stats.Shadows.Triangles}", out n))
            debug.ScreenLabel(new Vector2(24, 60), text[..n], infoText);
        if (text.TryWrite(CultureInfo.InvariantCulture,
            $"material switches {stats.Scene.MaterialSwitches + stats.Shadows.MaterialSwitches}  shader switches {stats.Scene.ShaderSwitches + stats.Shadows.ShaderSwitches}", out n))
            debug.ScreenLabel(new Vector2(24, 96), text[..n], infoText);
    }

    private static void DrawMesh(DebugDraw debug, NavMeshTriangulation t)
    {
        // Raises the lines slightly above the mesh so they do not lie in the same plane as a floor
        // at its height.
        var lift = new Vector3(0, 0.05f, 0);
        var v = t.Vertices;
        var idx = t.Indices;
        // Each three indices form one triangle; an incomplete group at the end is ignored. An edge
        // shared by two triangles is drawn twice.
        for (var i = 0; i + 2 < idx.Length; i += 3)
        {
            Vector3 a = v[idx[i]] + lift, b = v[idx[i + 1]] + lift, c = v[idx[i + 2]] + lift;
            debug.Line(a, b, meshColor);
            debug.Line(b, c, meshColor);
            debug.Line(c, a, meshColor);
        }
    }

    private static void DrawRays(DebugDraw debug, VisionShape? shape, Color color)
    {
        // A shape that is missing or switched off draws nothing, so old clipped points do not show
        // as current sight.
        if (shape is null || !shape.IsActiveAndEnabled)
            return;
        var t = shape.Transform;
        var apex = t.Position;
        var points = shape.ClippedPoints;
        // Starts at 1 because the rays leave from the shape's own position, not from point 0. The
        // points are local to the shape, hence the transform to world space.
        for (var i = 1; i < points.Length; i++)
            debug.Line(apex, t.TransformPoint(points[i]), color);
    }

    private void DrawCharacter(DebugDraw debug, HyperCharacter c, bool isPlayer, Color color)
    {
        var p = c.Transform.Position;
        // Only an enabled agent with a path has a destination worth showing. The line runs
        // straight to it and does not follow the path's corners; a small cross marks the end.
        if (c.agent is { Enabled: true, HasPath: true } agent)
        {
            var d = agent.Destination;
            debug.Line(p, d, pathColor);
            debug.Line(d + new Vector3(-0.2f, 0, 0), d + new Vector3(0.2f, 0, 0), pathColor);
            debug.Line(d + new Vector3(0, 0, -0.2f), d + new Vector3(0, 0, 0.2f), pathColor);
        }
        var who = isPlayer ? "PLAYER " : "";
        var state = NameOf(stateNames, (int)c.CurrentState);
        var role = NameOf(roleNames, (int)c.Role + 1);
        // Seeing wins over hearing: a `Mawler` with both shows only "sees".
        var sight = c is Mawler { seenObject: not null } ? " sees" : c is Mawler { heardSomething: true } ? " heard" : "";
        var text = buffer.AsSpan();
        if (text.TryWrite(CultureInfo.InvariantCulture, $"{who}{state} {role}{sight}", out var n))
            debug.Label(p + new Vector3(0, 2.2f, 0), text[..n], color);
    }

    /// <summary>
    /// An enum variable can hold a number with no named member, so an index outside the table gives
    /// "?" instead of throwing.
    /// </summary>
    private static string NameOf(string[] names, int index) => index >= 0 && index < names.Length ? names[index] : "?";

    /// <summary>
    /// Builds a table indexed by enum value plus offset, with "?" in the gaps: values 0, 1 and 3
    /// with offset 0 give four slots, and slot 2 stays "?". No value plus offset may be negative,
    /// as it is used directly as an array index.
    /// </summary>
    private static string[] NamesByValue<T>(int offset = 0)
        where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        var max = 0;
        foreach (var v in values)
            max = System.Math.Max(max, Convert.ToInt32(v, CultureInfo.InvariantCulture) + offset);
        var names = new string[max + 1];
        Array.Fill(names, "?");
        foreach (var v in values)
            names[Convert.ToInt32(v, CultureInfo.InvariantCulture) + offset] = v.ToString();
        return names;
    }
}
