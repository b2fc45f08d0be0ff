namespace HideSeek.Game.Platform.Local;

/// <summary>
/// The full-screen "ad" the stand-in shows: a label, a countdown in real seconds and a close control.
/// A rewarded ad earns its reward only when the countdown runs out; closing before that earns nothing.
/// The window draws it; the logic lives here so it runs headless.
/// </summary>
public sealed class AdPanel
{
    internal AdPanel(string label, bool isRewarded, double seconds)
    {
        Label = label;
        IsRewarded = isRewarded;
        Duration = seconds;
        Remaining = seconds;
    }

    public string Label { get; }

    public bool IsRewarded { get; }

    public double Duration { get; }

    /// <summary>Real seconds left on the countdown.</summary>
    public double Remaining { get; private set; }

    /// <summary>True once the countdown ran out.</summary>
    public bool IsComplete => Remaining <= 0;

    /// <summary>True once closed, by the player or by the countdown's end.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>The whole seconds left, as the countdown shows them.</summary>
    public int SecondsLeft => (int)Math.Ceiling(Math.Max(0, Remaining));

    /// <summary>Text of the close control: it warns that a rewarded ad closed now pays nothing.</summary>
    public string CloseCaption => IsRewarded ? "Close (no reward)" : "Close";

    internal bool ClosedEarly { get; private set; }

    internal bool ClickPending { get; private set; }

    /// <summary>The player pressed the close control.</summary>
    public void Close()
    {
        if (IsClosed)
            return;
        IsClosed = true;
        ClosedEarly = !IsComplete;
    }

    /// <summary>The player clicked the ad itself.</summary>
    public void Click()
    {
        if (!IsClosed)
            ClickPending = true;
    }

    internal bool TakeClick()
    {
        var click = ClickPending;
        ClickPending = false;
        return click;
    }

    /// <summary>Runs the countdown; true in the call in which it ran out.</summary>
    internal bool Tick(double realSeconds)
    {
        if (IsClosed || IsComplete)
            return false;
        Remaining -= realSeconds;
        if (!IsComplete)
            return false;
        Remaining = 0;
        IsClosed = true;
        return true;
    }
}
