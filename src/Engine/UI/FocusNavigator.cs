using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Input;

namespace HideSeek.Engine.UI;

/// <summary>
/// The menu focus of the <see cref="UISystem"/>: arrows, d-pad and a flick of the stick move it to the nearest
/// focusable control in that direction, Enter, Space and the gamepad's south button press it (a tap on its
/// middle). Only controls a tap could reach count: on the top open screen if one is up, visible, interactable
/// and not covered at their middle. A pointer press hides the focus until the next navigation key.
/// </summary>
public sealed class FocusNavigator : IUIVisitor
{
    private const float StickFlick = 0.6f;

    private readonly UISystem ui;
    private readonly List<Candidate> candidates = [];
    private readonly List<Canvas> roots = [];
    private Vector2 lastStick;

    internal FocusNavigator(UISystem ui) => this.ui = ui;

    /// <summary>The focused control's object, or null (no focus shown).</summary>
    public GameObject? Focused { get; private set; }

    /// <summary>Reachable focusable controls, refreshed each time the focus is used.</summary>
    public int CandidateCount => candidates.Count;

    private readonly struct Candidate(GameObject handler, Vector2 centre, float area)
    {
        public GameObject Handler { get; } = handler;

        public Vector2 Centre { get; } = centre;

        public float Area { get; } = area;
    }

    /// <summary>Reads this frame's navigation keys.</summary>
    internal void Update(InputSystem input)
    {
        var move = Vector2.Zero;
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.DpadUp))
            move = Vector2.UnitY;
        else if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.DpadDown))
            move = -Vector2.UnitY;
        else if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.DpadLeft))
            move = -Vector2.UnitX;
        else if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.DpadRight))
            move = Vector2.UnitX;
        var stick = input.LeftStick;
        if (move == Vector2.Zero && stick.Length() >= StickFlick && lastStick.Length() < StickFlick)
            move = MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, MathF.Sign(stick.Y));
        lastStick = stick;
        var confirm = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.GamepadSouth);
        if (move == Vector2.Zero && !confirm)
            return;

        Collect();
        var current = IndexOf(Focused);
        if (current < 0)
        {
            // The first key only shows where the focus is.
            Focused = First();
            if (!confirm || Focused is null)
                return;
            current = IndexOf(Focused);
        }
        if (move != Vector2.Zero)
        {
            Focused = Nearest(candidates[current].Centre, move) ?? Focused;
            return;
        }
        ui.Click(candidates[current].Centre);
    }

    /// <summary>Moves the focus to a control (tests, screens that open with a default).</summary>
    public void Focus(GameObject? control) => Focused = control;

    /// <summary>The focused control's rect and placement, for drawing its frame; false when nothing is focused.</summary>
    internal bool TryGetFrame(out Rect rect, out Matrix3x2 toScreen, out Graphic? graphic)
    {
        rect = default;
        toScreen = default;
        graphic = null;
        if (Focused is not { } go || !go.ActiveInHierarchy || !CanvasGroup.IsShownAndTouchable(go) || go.GetComponent<RectTransform>() is not { } rt)
            return false;
        graphic = go.GetComponent<Graphic>() ?? go.GetComponentInChildren<Graphic>();
        rect = rt.Rect;
        toScreen = rt.LocalToScreen;
        return graphic is not null;
    }

    private void Collect()
    {
        candidates.Clear();
        if (ui.Modals.Top is { } top)
        {
            CanvasWalker.WalkRaised(top, this, roots);
        }
        else
        {
            CanvasWalker.CollectRoots(ui.World, roots);
            for (var i = 0; i < roots.Count; i++)
                CanvasWalker.Walk(roots[i], this);
        }
        // Only what a tap on its middle would press.
        for (var i = candidates.Count - 1; i >= 0; i--)
            if (UISystem.HandlerOf<IFocusable>(ui.Raycast(candidates[i].Centre)) != candidates[i].Handler)
                candidates.RemoveAt(i);
    }

    void IUIVisitor.Visit(in UIElement e)
    {
        if (!e.Graphic.RaycastTarget || !e.BlocksRaycasts || e.Alpha * e.Graphic.Alpha <= 0)
            return;
        var handler = UISystem.HandlerOf<IFocusable>(e.Graphic.GameObject);
        if (handler is null || !CanvasGroup.AllowsInteraction(handler) || handler.GetComponent<Button>() is { IsInteractable: false })
            return;
        var centre = Vector2.Transform(e.Rect.PointAt(new Vector2(0.5f)), e.ToScreen);
        if (e.HasClip && !e.Clip.Contains(centre))
            return;
        var area = e.Rect.Width * e.Rect.Height;
        var at = IndexOf(handler);
        if (at < 0)
            candidates.Add(new Candidate(handler, centre, area));
        else if (candidates[at].Area < area)
            candidates[at] = new Candidate(handler, centre, area);
    }

    private int IndexOf(GameObject? handler)
    {
        for (var i = 0; i < candidates.Count; i++)
            if (candidates[i].Handler == handler)
                return i;
        return -1;
    }

    // Top-most, then left-most: where a reader starts.
    private GameObject? First()
    {
        GameObject? best = null;
        var bestCentre = Vector2.Zero;
        foreach (var c in candidates)
        {
            if (best is null || c.Centre.Y > bestCentre.Y + 1 || (MathF.Abs(c.Centre.Y - bestCentre.Y) <= 1 && c.Centre.X < bestCentre.X))
            {
                best = c.Handler;
                bestCentre = c.Centre;
            }
        }
        return best;
    }

    // The closest control ahead in the direction, sideways distance counting double.
    private GameObject? Nearest(Vector2 from, Vector2 direction)
    {
        GameObject? best = null;
        var bestScore = float.MaxValue;
        var side = new Vector2(-direction.Y, direction.X);
        foreach (var c in candidates)
        {
            var d = c.Centre - from;
            var ahead = Vector2.Dot(d, direction);
            if (ahead <= 1)
                continue;
            var score = ahead + 2 * MathF.Abs(Vector2.Dot(d, side));
            if (score < bestScore)
            {
                best = c.Handler;
                bestScore = score;
            }
        }
        return best;
    }
}
