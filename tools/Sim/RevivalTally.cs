using System.Globalization;

namespace HideSeek.Sim;

/// <summary>Revivals of a hiding player taken in a run, and how many of them were still free 5 s of play later.</summary>
public sealed class RevivalTally
{
    /// <summary>Scaled seconds after the revival at which the hider counts as free.</summary>
    public const float FreeAfterSeconds = 5;

    public int Taken { get; private set; }

    public int Free { get; private set; }

    public void Add(bool free)
    {
        Taken++;
        if (free)
            Free++;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"revivals={Taken} free_after_5s={Free} ({(Taken == 0 ? 0 : 100.0 * Free / Taken):0}%)");
}
