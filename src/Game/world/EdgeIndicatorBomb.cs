using HideSeek.Engine.Core;
using HideSeek.Engine.UI;

namespace HideSeek.Game.WorldObjects;

/// <summary>An edge-of-screen indicator for a bomb, with a radial clock ring showing how much time is left.</summary>
public sealed class EdgeIndicatorBomb : Component
{
#pragma warning disable IDE1006 // level content knows this field by this name
    /// <summary>The radially filled ring.</summary>
    public Image? clock;
#pragma warning restore IDE1006

    /// <summary>The indicator this bomb marker drives; taken from the same object when not set.</summary>
    public EdgeIndicator? Indicator;

    /// <summary>Distance in pixels the indicator keeps from the screen border.</summary>
    public float BorderOffset = 1;

    protected override void Awake()
    {
        Indicator ??= GetComponent<EdgeIndicator>();
        if (Indicator is not null)
            Indicator.EdgePadding = BorderOffset;
    }

    /// <summary>Fills the clock ring to <paramref name="amount"/>, 0 (empty) to 1 (full).</summary>
    public void UpdateClock(float amount)
    {
        if (clock is not null)
            clock.FillAmount = amount;
    }
}
