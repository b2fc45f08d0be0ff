using HideSeek.Engine.Core;
using HideSeek.Engine.Tweens;

namespace HideSeek.Engine.UI;

/// <summary>
/// Settings for a whole subtree: its <see cref="Alpha"/> multiplies into every element below (nested groups
/// multiply again), <see cref="BlocksRaycasts"/> false lets pointer hits pass through the subtree, and
/// <see cref="Interactable"/> false turns its buttons off. <see cref="IgnoreParentGroups"/> starts afresh.
/// </summary>
public sealed class CanvasGroup : Component, IHasAlpha
{
    [ContentField] private float alpha = 1f;
    [ContentField] private bool blocksRaycasts = true;
    [ContentField] private bool interactable = true;
    [ContentField] private bool ignoreParentGroups;

    /// <summary>Opacity of the subtree, clamped to [0, 1].</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether elements of the subtree catch pointer hits ("blocks touches").</summary>
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set => blocksRaycasts = value;
    }

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set => ignoreParentGroups = value;
    }

    /// <summary>Whether the groups above and on <paramref name="go"/> leave its selectable elements working.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.IsActiveAndEnabled)
                continue;
            if (!g.interactable)
                return false;
            if (g.ignoreParentGroups)
                return true;
        }
        return true;
    }

    /// <summary>Whether the groups above and on <paramref name="go"/> let it be seen and touched (shown, blocking).</summary>
    public static bool IsShownAndTouchable(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.IsActiveAndEnabled)
                continue;
            if (!g.interactable || !g.BlocksRaycasts || g.Alpha <= 0)
                return false;
            if (g.ignoreParentGroups)
                return true;
        }
        return true;
    }
}
