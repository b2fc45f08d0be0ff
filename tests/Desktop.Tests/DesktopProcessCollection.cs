namespace HideSeek.Desktop.Tests;

/// <summary>
/// Tests that start the desktop executable run one at a time: two `xvfb-run -a` started together can pick the
/// same display number, and then one of them fails to start.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DesktopProcessCollection
{
    public const string Name = "desktop process";
}
