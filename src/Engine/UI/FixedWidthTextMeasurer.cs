namespace HideSeek.Engine.UI;

/// <summary>
/// Deterministic stand-in for a real font: every character is <see cref="GlyphWidth"/> × size wide and lines are
/// <see cref="LineHeightFactor"/> × size apart. Used headless and whenever no host measurer is set.
/// </summary>
public sealed class FixedWidthTextMeasurer : ITextMeasurer
{
    public static readonly FixedWidthTextMeasurer Default = new();

    public float GlyphWidth { get; init; } = 0.55f;

    public float LineHeightFactor { get; init; } = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * GlyphWidth * fontSize;

    public float LineHeight(float fontSize) => LineHeightFactor * fontSize;
}
