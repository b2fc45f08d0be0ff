using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Hosting;
using HideSeek.Engine.Input;
using HideSeek.Engine.UI;

namespace HideSeek.Game.Tests.Flow;

/// <summary>
/// A player with a keyboard and no mouse, on any shipped world: taps keys, walks the menu focus with the arrows
/// to a named control, presses it with Enter, goes back with Esc, and holds arrows to steer. It never touches
/// the pointer.
/// </summary>
public sealed class KeyPlayer(World world, ScriptedInputSource input, HeadlessHost host)
{
    private static readonly Key[] arrows = [Engine.Input.Key.Down, Engine.Input.Key.Right, Engine.Input.Key.Up, Engine.Input.Key.Left];
    private readonly HashSet<Key> held = [];

    public UISystem Ui => world.GetSystem<UISystem>()!;

    public string? Focused => Ui.Focus.Focused?.Name;

    /// <summary>Taps a key: held for one frame, then released.</summary>
    public void Key(Key key)
    {
        input.HoldKey(key);
        host.Frames(1);
        input.ReleaseKey(key);
        host.Frames(1);
    }

    /// <summary>
    /// Walks the focus to the named control with the arrows as a player looking for it would: along one
    /// direction until the focus stops, then the next, a few rounds.
    /// </summary>
    public void FocusOn(string name) => FocusOn(go => go?.Name == name, name);

    /// <summary>Walks the focus to this control with the arrows.</summary>
    public void FocusOn(GameObject control) => FocusOn(go => go == control, control.Name);

    private void FocusOn(Func<GameObject?, bool> isTarget, string what)
    {
        if (Ui.Focus.Focused is null)
            Key(Engine.Input.Key.Down);
        for (var round = 0; round < 3 && !isTarget(Ui.Focus.Focused); round++)
        {
            foreach (var arrow in arrows)
            {
                for (var i = 0; i < 12 && !isTarget(Ui.Focus.Focused); i++)
                {
                    var before = Ui.Focus.Focused;
                    Key(arrow);
                    if (Ui.Focus.Focused == before)
                        break;
                }
                if (isTarget(Ui.Focus.Focused))
                    break;
            }
        }
        Assert.True(isTarget(Ui.Focus.Focused), $"the arrows never reach {what}; the focus stays on {Focused ?? "nothing"}");
    }

    /// <summary>Focuses the named control with the arrows and presses Enter.</summary>
    public void Press(string name)
    {
        FocusOn(name);
        Key(Engine.Input.Key.Enter);
    }

    /// <summary>Holds the arrows that point along a direction (x right, y up the screen), releases the rest.</summary>
    public void Steer(Vector2 direction)
    {
        var d = direction == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(direction);
        // Eight ways: an axis counts once it is within 67.5 degrees of the direction.
        Hold(Engine.Input.Key.Up, d.Y > 0.38f);
        Hold(Engine.Input.Key.Down, d.Y < -0.38f);
        Hold(Engine.Input.Key.Right, d.X > 0.38f);
        Hold(Engine.Input.Key.Left, d.X < -0.38f);
    }

    private void Hold(Key key, bool down)
    {
        if (down && held.Add(key))
            input.HoldKey(key);
        else if (!down && held.Remove(key))
            input.ReleaseKey(key);
    }

    /// <summary>
    /// Asserts the focus is shown on the top screen (or the canvases when none is up): the frame is the last
    /// thing drawn, around a control under that screen, and every focusable control there is reachable from
    /// it by arrows.
    /// </summary>
    public void AssertFocusServesTheScreen(string what)
    {
        var ui = Ui;
        var focused = ui.Focus.Focused;
        Assert.True(focused is not null, $"no focus on the {what}");
        var list = new UIDrawList();
        list.Build(world);
        Assert.True(list.Commands.Count > 0 && list.Commands[^1].Color == UIDrawList.FocusColor, $"no focus frame drawn on the {what}");
        Assert.Same(focused, FrameOwner(list.Commands[^1].Source.GameObject, focused));
        if (ui.Modals.Top is { } top)
            Assert.True(IsUnder(focused, top.GameObject), $"the focus on {focused.Name} sits beneath the {what}");

        // Every control is reachable: a walk over the arrow moves from the first control meets them all.
        var reached = new HashSet<GameObject> { focused };
        var queue = new Queue<GameObject>(reached);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var arrow in arrows)
            {
                ui.Focus.Focus(from);
                Key(arrow);
                if (ui.Focus.Focused is { } to && reached.Add(to))
                    queue.Enqueue(to);
            }
        }
        ui.Focus.Focus(focused);
        Assert.Equal(ui.Focus.CandidateCount, reached.Count);
    }

    // The frame is drawn for the focused control's own graphic or the first one beneath it.
    private static GameObject? FrameOwner(GameObject drawn, GameObject focused) => IsUnder(drawn, focused) ? focused : drawn;

    private static bool IsUnder(GameObject go, GameObject root)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject == root)
                return true;
        return false;
    }
}
