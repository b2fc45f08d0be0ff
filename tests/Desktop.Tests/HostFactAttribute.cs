namespace HideSeek.Desktop.Tests;

/// <summary>A test that needs the desktop executable on a real or virtual screen; skipped, with the reason, when neither exists.</summary>
public sealed class HostFactAttribute : FactAttribute
{
    public HostFactAttribute()
    {
        if (DesktopProcess.UnavailableReason is { } reason)
            Skip = reason;
    }
}
