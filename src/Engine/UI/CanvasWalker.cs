using System.Numerics;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.UI;

/// <summary>
/// The one walk over UI trees that drawing and hit-testing share: root canvases by sort order, then each tree
/// depth first, an object's graphics before its children, children in sibling order. Canvas group alpha and
/// blocking and rect-mask clipping are carried down.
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
        // Insertion sort: stable and allocation-free for the handful of canvases a scene has.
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
        if (canvas is not null && canvas.Enabled)
        {
            roots.Add(canvas);
            return;
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            FindRoots(children[i].GameObject, roots);
    }

    public static void Walk(Canvas canvas, IUIVisitor visitor)
    {
        canvas.GetRootPlacement(out var rect, out var toScreen);
        Node(canvas.GameObject, rect, toScreen, 1f, true, false, default, visitor, isRoot: true);
    }

    private static void Node(GameObject go, Rect parentRect, Matrix3x2 parentToScreen, float alpha, bool blocks, bool hasClip, Rect clip,
        IUIVisitor visitor, bool isRoot = false)
    {
        var rect = parentRect;
        var toScreen = parentToScreen;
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
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
                    break;
                case RectMask m when m.IsActiveAndEnabled:
                    masked = true;
                    break;
            }
        }
        if (rt is not null && !isRoot)
            rt.Place(parentRect, parentToScreen, out rect, out toScreen);
        if (masked)
        {
            var bounds = ScreenBounds(rect, toScreen);
            clip = hasClip ? Rect.Intersect(clip, bounds) : bounds;
            hasClip = true;
        }
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.IsActiveAndEnabled)
                visitor.Visit(new UIElement(g, rect, toScreen, alpha, blocks, hasClip, clip));
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf && !child.IsDestroyed)
                Node(child, rect, toScreen, alpha, blocks, hasClip, clip, visitor);
        }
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
