using System.Collections;
using HideSeek.Engine.Core;
using HideSeek.Engine.Routines;
using HideSeek.Engine.UI;

namespace HideSeek.Game.Ui;

/// <summary>A scrollable list of levels; it opens scrolled to the top, showing the levels reached so far.</summary>
public sealed class LevelSelectorUI : Component
{
    [ContentField] private ScrollRect? scrollRect;

    protected override void OnEnable()
    {
        Refresh();
        StartRoutine(ScrollToTop());
    }

    /// <summary>Sets every cell up for the saved progress; the pop-up calls it each time it is shown.</summary>
    public void Refresh()
    {
        foreach (var cell in GetComponentsInChildren<LevelItem>(includeInactive: true))
            cell.SetUp(cell.Level);
    }

    // The list lays out during the frame it is enabled; scroll once that is done.
    private IEnumerator ScrollToTop()
    {
        yield return WaitForEndOfFrame.Instance;
        if (scrollRect is not null)
            scrollRect.VerticalNormalizedPosition = 1;
    }
}
