using HideSeek.Engine.Core;
using HideSeek.Engine.UI;

namespace HideSeek.Desktop;

/// <summary>Fills the demo's clock ring once every <see cref="Period"/> seconds.</summary>
public sealed class DemoClock : Component
{
    public Image? Fill;
    public float Period = 10f;

    protected override void Update()
    {
        if (Fill is not null)
            Fill.FillAmount = 1f - Time.Time % Period / Period;
    }
}
