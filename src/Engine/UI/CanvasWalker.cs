using System.Numerics;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.UI;

/// <summary>
/// The one walk over UI trees that drawing and hit-testing share: root canvases by sort order, then each tree
/// depth first, an object's graphics before its children, children in sibling order. Canvas group alpha and
/// blocking and rect-mask clipping are carried down. Raised screens (<see cref="ModalScreen"/>) are left out of
/// the tree they sit in and walked on their own, after every canvas.
/// </summary>
internal static class CanvasWalker
{
    private static readonly Comparison<Canvas> bySortOrder = static (a, b) => a.SortOrder.CompareTo(b.SortOrder);

    /// <summary>Active root canvases in drawing order (ascending sort order, ties in scene order).</summary>
    public static void CollectRoots(World world, List<Canvas> roots)
    {
        roots.Clear();
        var scenes = world.Scenes;
        for (var s = 0; s < scenes.LoadedCount; s++)
        {
            var objects = scenes.GetLoadedAt(s).RootObjects;
            for (var i = 0; i < objects.Count; i++)
                FindRoots(objects[i], roots);
        }
        SortBySortOrder(roots);
    }

    // Insertion sort: stable and allocation-free for the handful of canvases a scene has.
    private static void SortBySortOrder(List<Canvas> roots)
    {
        for (var i = 1; i < roots.Count; i++)
        {
            var item = roots[i];
            var j = i - 1;
            while (j >= 0 && bySortOrder(roots[j], item) > 0)
            {
                roots[j + 1] = roots[j];
                j--;
            }
            roots[j + 1] = item;
        }
    }

    // Index loops throughout: enumerating the read-only lists would allocate on every frame.
    private static void FindRoots(GameObject go, List<Canvas> roots)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
            return;
        var canvas = go.GetComponent<Canvas>();
        if (canvas is null && IsRaised(go))
            return;
        if (canvas is not null && canvas.Enabled)
        {
            roots.Add(canvas);
            return;
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            FindRoots(children[i].GameObject, roots);
    }

    /// <summary>Walks one root canvas, leaving out the screens raised over it (<see cref="WalkRaised"/> draws those).</summary>
    public static void Walk(Canvas canvas, IUIVisitor visitor)
    {
        if (IsRaised(canvas.GameObject))
            return;
        canvas.GetRootPlacement(out var rect, out var toScreen);
        var state = new NodeState(rect, toScreen, 1f, true, false, default);
        Enter(canvas.GameObject, ref state, isRoot: true);
        Visit(canvas.GameObject, state, visitor, raisedRoot: null);
    }

    /// <summary>Walks a raised screen's subtree with everything it inherits from its ancestors, as if in place.</summary>
    /// <remarks>A screen on an object above its canvases (say, a shop with a 3D stand and a canvas) walks those canvases.</remarks>
    public static void WalkRaised(ModalScreen screen, IUIVisitor visitor, List<Canvas> scratch)
    {
        var go = screen.GameObject;
        if (!go.ActiveInHierarchy)
            return;
        if (StateOf(go, out var state))
        {
            Visit(go, state, visitor, raisedRoot: go);
            return;
        }
        scratch.Clear();
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            FindRoots(children[i].GameObject, scratch);
        SortBySortOrder(scratch);
        for (var i = 0; i < scratch.Count; i++)
            Walk(scratch[i], visitor);
    }

    /// <summary>What a node hands down to its children: its rect, placement, alpha, blocking and clip.</summary>
    private struct NodeState(Rect rect, Matrix3x2 toScreen, float alpha, bool blocks, bool hasClip, Rect clip)
    {
        public Rect Rect = rect;
        public Matrix3x2 ToScreen = toScreen;
        public float Alpha = alpha;
        public bool Blocks = blocks;
        public bool HasClip = hasClip;
        public Rect Clip = clip;
    }

    // The state of an object, built from its root canvas down; false when it is not under a canvas.
    private static bool StateOf(GameObject go, out NodeState state)
    {
        var canvas = go.GetComponent<Canvas>();
        var parent = go.Transform.Parent?.GameObject;
        if (canvas is not null && canvas.Enabled && canvas.IsRoot)
        {
            canvas.GetRootPlacement(out var rect, out var toScreen);
            state = new NodeState(rect, toScreen, 1f, true, false, default);
            Enter(go, ref state, isRoot: true);
            return true;
        }
        if (parent is null || !StateOf(parent, out state))
        {
            state = default;
            return false;
        }
        Enter(go, ref state, isRoot: false);
        return true;
    }

    // Applies an object's own rect, groups and mask to the state it inherits.
    private static void Enter(GameObject go, ref NodeState state, bool isRoot)
    {
        var comps = go.Components;
        RectTransform? rt = null;
        var masked = false;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r:
                    rt = r;
                    break;
                case CanvasGroup g when g.IsActiveAndEnabled:
                    state.Alpha = g.IgnoreParentGroups ? g.Alpha : state.Alpha * g.Alpha;
                    state.Blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : state.Blocks && g.BlocksRaycasts;
                    break;
                case RectMask m when m.IsActiveAndEnabled:
                    masked = true;
                    break;
            }
        }
        if (rt is not null && !isRoot)
        {
            rt.Place(state.Rect, state.ToScreen, out var rect, out var toScreen);
            state.Rect = rect;
            state.ToScreen = toScreen;
        }
        if (masked)
        {
            var bounds = ScreenBounds(state.Rect, state.ToScreen);
            state.Clip = state.HasClip ? Rect.Intersect(state.Clip, bounds) : bounds;
            state.HasClip = true;
        }
    }

    // An entered object: its graphics, then its children, leaving out raised screens other than the one walked.
    private static void Visit(GameObject go, in NodeState state, IUIVisitor visitor, GameObject? raisedRoot)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.IsActiveAndEnabled)
                visitor.Visit(new UIElement(g, state.Rect, state.ToScreen, state.Alpha, state.Blocks, state.HasClip, state.Clip));
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || child.IsDestroyed || (child != raisedRoot && IsRaised(child)))
                continue;
            var childState = state;
            Enter(child, ref childState, isRoot: false);
            Visit(child, childState, visitor, raisedRoot);
        }
    }

    private static bool IsRaised(GameObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ModalScreen { IsRaised: true })
                return true;
        return false;
    }

    /// <summary>Screen-aligned bounds of a local rect.</summary>
    public static Rect ScreenBounds(Rect r, Matrix3x2 m)
    {
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var c = Vector2.Transform(r.Max, m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min, max - min);
    }
}
