namespace HideSeek.Desktop.Tests;

/// <summary>A table of cases that needs the desktop executable on a real or virtual screen; skipped, with the reason, when neither exists.</summary>
public sealed class HostTheoryAttribute : TheoryAttribute
{
    public HostTheoryAttribute()
    {
        if (DesktopProcess.UnavailableReason is { } reason)
            Skip = reason;
    }
}
