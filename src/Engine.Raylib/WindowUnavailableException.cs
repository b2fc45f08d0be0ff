namespace HideSeek.Engine.Raylib;

/// <summary>
/// The window could not be opened; the message says why. <see cref="NoDisplay"/> is set when there is no
/// display at all (rather than, say, no OpenGL), so the program can suggest a virtual one.
/// </summary>
public sealed class WindowUnavailableException(string message, bool noDisplay) : Exception(message)
{
    public bool NoDisplay { get; } = noDisplay;
}
