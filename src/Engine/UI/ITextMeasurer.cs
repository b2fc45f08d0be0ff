namespace HideSeek.Engine.UI;

/// <summary>Measures text in the font the host draws with, so layout and wrapping match the screen.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of the characters at <paramref name="fontSize"/> (same units as the size).</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between the tops of two lines at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}
