using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Input;

namespace HideSeek.Engine.UI;

/// <summary>
/// The menu focus of the <see cref="UISystem"/>: arrows, d-pad and a flick of the stick move it to the nearest
/// focusable control in that direction, Enter, Space and the gamepad's south button press it (a tap on its
/// middle). Only controls a tap could reach count: on the top open screen if one is up, visible, interactable
/// and not covered at their middle. A pointer press hides the focus until the next navigation key. While the
/// player uses keys the focus follows the screens: a screen that opens gets it on its first control, and a
/// screen uncovered again gets back the control it had; a focused control that goes away hands it to the first.
/// </summary>
public sealed class FocusNavigator : IUIVisitor
{
    private const float StickFlick = 0.6f;

    // Screens beneath more than this many others forget their focus; they fall back to their first control.
    private const int RememberedScreens = 16;

    private readonly UISystem ui;
    private readonly List<Candidate> candidates = [];
    private readonly List<Canvas> roots = [];
    private readonly List<Covered> covered = [];
    private readonly List<ScrollRect> scrolls = [];
    private Vector2 lastStick;
    private ModalScreen? lastTop;
    private bool usesKeys;

    internal FocusNavigator(UISystem ui) => this.ui = ui;

    /// <summary>The focused control's object, or null (no focus shown).</summary>
    public GameObject? Focused { get; private set; }

    /// <summary>Reachable focusable controls, refreshed each time the focus is used.</summary>
    public int CandidateCount => candidates.Count;

    private readonly struct Candidate(GameObject handler, Vector2 centre, float area, bool isScrolledAway)
    {
        public GameObject Handler { get; } = handler;

        public Vector2 Centre { get; } = centre;

        public float Area { get; } = area;

        /// <summary>Clipped out of sight in a scroll view, which brings it into sight when it takes the focus.</summary>
        public bool IsScrolledAway { get; } = isScrolledAway;
    }

    /// <summary>A screen covered by another (null: the canvases), and the control that had the focus on it.</summary>
    private readonly record struct Covered(ModalScreen? Screen, GameObject? Focus);

    /// <summary>Reads this frame's navigation keys; where menus are not navigable (play) the focus is hidden.</summary>
    internal void Update(InputSystem input, bool navigable)
    {
        FollowTopScreen();
        if (!navigable)
        {
            Focused = null;
            return;
        }
        var move = Vector2.Zero;
        var steps = 0;
        if ((steps = Presses(input, Key.Up, Key.DpadUp)) > 0)
            move = Vector2.UnitY;
        else if ((steps = Presses(input, Key.Down, Key.DpadDown)) > 0)
            move = -Vector2.UnitY;
        else if ((steps = Presses(input, Key.Left, Key.DpadLeft)) > 0)
            move = -Vector2.UnitX;
        else if ((steps = Presses(input, Key.Right, Key.DpadRight)) > 0)
            move = Vector2.UnitX;
        var stick = input.LeftStick;
        if (move == Vector2.Zero && stick.Length() >= StickFlick && lastStick.Length() < StickFlick)
        {
            move = MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, MathF.Sign(stick.Y));
            steps = 1;
        }
        lastStick = stick;
        var confirm = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.GamepadSouth);
        if (move == Vector2.Zero && !confirm)
        {
            if (usesKeys && !IsShown(Focused))
                ShowFirst();
            return;
        }

        usesKeys = true;
        Collect();
        var current = IndexOf(Focused);
        if (current < 0)
        {
            // The first key only shows where the focus is.
            MoveTo(First());
            steps--;
            if ((!confirm && steps <= 0) || Focused is null)
                return;
            current = IndexOf(Focused);
        }
        if (move != Vector2.Zero)
        {
            // Taps that fell within one frame each take a step.
            for (; steps > 0; steps--)
            {
                if (Nearest(candidates[current].Centre, move) is { } next)
                {
                    MoveTo(next);
                    current = IndexOf(next);
                }
                else if (!ScrollAhead(move))
                {
                    break;
                }
            }
            return;
        }
        if (candidates[current].IsScrolledAway)
            return;
        ui.Click(candidates[current].Centre);
    }

    private static int Presses(InputSystem input, Key key, Key dpad) => input.GetKeyPresses(key) + input.GetKeyPresses(dpad);

    /// <summary>Moves the focus to a control (tests, screens that open with a default).</summary>
    public void Focus(GameObject? control) => Focused = control;

    /// <summary>The pointer was pressed: the focus hides until a navigation key brings it back.</summary>
    internal void PointerUsed()
    {
        Focused = null;
        usesKeys = false;
    }

    // A screen that opens takes the focus with it; the screen it uncovers later gets its own focus back.
    private void FollowTopScreen()
    {
        var top = ui.Modals.Top;
        if (top == lastTop)
            return;
        var uncovered = -1;
        for (var i = covered.Count - 1; i >= 0 && uncovered < 0; i--)
            if (covered[i].Screen == top)
                uncovered = i;
        if (uncovered >= 0)
        {
            Focused = covered[uncovered].Focus;
            covered.RemoveRange(uncovered, covered.Count - uncovered);
        }
        else
        {
            if (covered.Count == RememberedScreens)
                covered.RemoveAt(0);
            covered.Add(new Covered(lastTop, Focused));
            Focused = null;
        }
        lastTop = top;
    }

    // Focus on a control the player can see, or on the first one once there is one.
    private void ShowFirst()
    {
        Collect();
        if (IndexOf(Focused) < 0)
            MoveTo(First());
    }

    // A control inside a scroll view is scrolled into sight as it takes the focus.
    private void MoveTo(GameObject? control)
    {
        Focused = control;
        if (control?.GetComponentInParent<ScrollRect>() is { Content: { } content } scroll && IsUnder(control, content.GameObject) &&
            control.GetComponent<RectTransform>() is { } rect)
            scroll.ScrollIntoView(rect, UIDrawList.FocusFrameExtent);
    }

    // Nothing to focus that way: the scroll view the focus is in, else the top screen's first one, shows more instead
    // (a list to read that has no buttons in it).
    private bool ScrollAhead(Vector2 move)
    {
        if (Focused?.GetComponentInParent<ScrollRect>() is { } own)
            return own.ScrollStep(move);
        if (ui.Modals.Top is not { } top)
            return false;
        top.GameObject.GetComponentsInChildren(scrolls);
        var moved = false;
        for (var i = 0; i < scrolls.Count && !moved; i++)
            moved = scrolls[i].IsActiveAndEnabled && scrolls[i].ScrollStep(move);
        scrolls.Clear();
        return moved;
    }

    private static bool IsUnder(GameObject go, GameObject root)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject == root)
                return true;
        return false;
    }

    private bool IsShown(GameObject? go) =>
        go is { IsDestroyed: false, ActiveInHierarchy: true } && CanvasGroup.IsShownAndTouchable(go) && IsOnTop(go);

    // Under the top open screen, when one is up: nothing beneath it shows the focus.
    private bool IsOnTop(GameObject go) => ui.Modals.Top is not { } top || IsUnder(go, top.GameObject);

    /// <summary>The focused control's rect and placement, for drawing its frame; false when nothing is focused.</summary>
    internal bool TryGetFrame(out Rect rect, out Matrix3x2 toScreen, out Graphic? graphic)
    {
        rect = default;
        toScreen = default;
        graphic = null;
        if (Focused is not { } go || !IsShown(go) || go.GetComponent<RectTransform>() is not { } rt)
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
        // Only what a tap on its middle would press (once scrolled into sight).
        for (var i = candidates.Count - 1; i >= 0; i--)
            if (!candidates[i].IsScrolledAway && UISystem.HandlerOf<IFocusable>(ui.Raycast(candidates[i].Centre)) != candidates[i].Handler)
                candidates.RemoveAt(i);
    }

    void IUIVisitor.Visit(in UIElement e)
    {
        // A see-through graphic still takes taps (a caption button's hit area), so only a faded group hides it.
        if (!e.Graphic.RaycastTarget || !e.BlocksRaycasts || e.Alpha <= 0)
            return;
        var handler = UISystem.HandlerOf<IFocusable>(e.Graphic.GameObject);
        if (handler is null || !TakesFocus(handler) || !CanvasGroup.AllowsInteraction(handler) || handler.GetComponent<Button>() is { IsInteractable: false })
            return;
        var centre = Vector2.Transform(e.Rect.PointAt(new Vector2(0.5f)), e.ToScreen);
        var scrolledAway = e.HasClip && !e.Clip.Contains(centre);
        if (scrolledAway && handler.GetComponentInParent<ScrollRect>() is null)
            return;
        var area = e.Rect.Width * e.Rect.Height;
        var at = IndexOf(handler);
        if (at < 0)
            candidates.Add(new Candidate(handler, centre, area, scrolledAway));
        else if (candidates[at].Area < area)
            candidates[at] = new Candidate(handler, centre, area, scrolledAway);
    }

    private static bool TakesFocus(GameObject handler)
    {
        var comps = handler.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is IFocusable { TakesFocus: false } && comps[i].IsActiveAndEnabled)
                return false;
        return true;
    }

    private int IndexOf(GameObject? handler)
    {
        for (var i = 0; i < candidates.Count; i++)
            if (candidates[i].Handler == handler)
                return i;
        return -1;
    }

    // The top screen's own first control, else the top-most, then left-most: where a reader starts.
    private GameObject? First()
    {
        if (ui.Modals.Top?.FirstFocus is { } preferred && IndexOf(preferred) >= 0)
            return preferred;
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
