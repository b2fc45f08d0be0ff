namespace HideSeek.Engine.Raylib;

/// <summary>The window could not be opened (no display, no OpenGL); the message says what to look at.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
