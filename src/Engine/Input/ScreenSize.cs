namespace HideSeek.Engine.Input;

/// <summary>Size of the window's drawing area in pixels.</summary>
public readonly record struct ScreenSize(int Width, int Height)
{
    /// <summary>The portrait design resolution the UI is laid out for.</summary>
    public static ScreenSize Design => new(1080, 1920);

    /// <summary>Width ÷ height.</summary>
    public float Aspect => Height == 0 ? 0 : (float)Width / Height;
}
