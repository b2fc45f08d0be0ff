using System.Collections;
using HideSeek.Engine.Core;
using HideSeek.Engine.Routines;
using HideSeek.Engine.UI;

namespace HideSeek.Game.Ui;

/// <summary>A scrollable list of levels; it opens scrolled to the top.</summary>
public sealed class LevelSelectorUI : Component
{
    [ContentField] private ScrollRect? scrollRect;

    protected override void OnEnable() => StartRoutine(ScrollToTop());

    // The list lays out during the frame it is enabled; scroll once that is done.
    private IEnumerator ScrollToTop()
    {
        yield return WaitForEndOfFrame.Instance;
        if (scrollRect is not null)
            scrollRect.VerticalNormalizedPosition = 1;
    }
}
