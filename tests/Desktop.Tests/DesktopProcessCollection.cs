namespace HideSeek.Desktop.Tests;

/// <summary>
/// Tests that start the desktop executable run one at a time: each opens a window, and several at once only
/// slow each other down past their capture times.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DesktopProcessCollection
{
    public const string Name = "desktop process";
}
