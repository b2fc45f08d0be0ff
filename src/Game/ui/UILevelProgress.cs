using HideSeek.Engine.Core;
using HideSeek.Engine.UI;

namespace HideSeek.Game.Ui;

/// <summary>The level progress bar with its stars.</summary>
public sealed class UILevelProgress : Component
{
    [ContentField] private Image? fill;
    [ContentField] private GameObject[] starsPass = [];

    /// <summary>Fills to <paramref name="amount"/> (tweened when <paramref name="duration"/> &gt; 0) and shows the first <paramref name="starPass"/> stars.</summary>
    public void SetProgress(float amount, int starPass, float duration)
    {
        if (fill is not null)
        {
            World.Tweens.Kill(fill);
            if (duration > 0)
                World.Tweens.Value(fill.FillAmount, amount, duration, v => fill.FillAmount = v).SetTarget(fill);
            else
                fill.FillAmount = amount;
        }
        for (var i = 0; i < starsPass.Length; i++)
            starsPass[i].SetActive(i < starPass);
    }
}
