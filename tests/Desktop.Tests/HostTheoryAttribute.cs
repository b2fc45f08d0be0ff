namespace HideSeek.Desktop.Tests;

/// <summary>
/// A table of cases that starts the desktop executable, on a real or virtual screen unless
/// <see cref="NeedsScreen"/> is off; skipped, with the reason, when that is not possible.
/// </summary>
public sealed class HostTheoryAttribute : TheoryAttribute
{
    public HostTheoryAttribute()
    {
        if (DesktopProcess.UnavailableReason is { } reason)
            Skip = reason;
    }

    /// <summary>False for cases that start the executable without any screen.</summary>
    public bool NeedsScreen
    {
        get => needsScreen;
        init
        {
            needsScreen = value;
            Skip = value ? DesktopProcess.UnavailableReason : DesktopProcess.BuildMissingReason;
        }
    }

    private readonly bool needsScreen = true;
}
