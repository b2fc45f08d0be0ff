using System.Numerics;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.Rendering;

/// <summary>
/// Debug shapes of one frame: lines in world space and short text labels anchored at a world point or at a
/// picture pixel (top-left origin). Code adds them during the frame; the window host draws them over the
/// scene and the UI; they are cleared when the next frame starts. While <see cref="Enabled"/> is false every
/// call returns at once. Nothing is allocated once the buffers have grown to the frame's needs.
/// </summary>
public sealed class DebugDraw : EngineSystem
{
    private DebugLine[] lines = new DebugLine[256];
    private DebugLabel[] labels = new DebugLabel[32];
    private char[] text = new char[1024];
    private int lineCount;
    private int labelCount;
    private int textLength;

    /// <summary>A line segment in world space.</summary>
    public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);

    /// <summary>A label: its anchor (a world point, or a picture pixel in x and y), its colour and where its text is.</summary>
    public readonly record struct DebugLabel(Vector3 At, bool IsOnScreen, Color Color, int TextStart, int TextLength);

    /// <summary>The world's debug drawing, added on first use.</summary>
    public static DebugDraw Of(World world) => world.GetSystem<DebugDraw>() ?? world.AddSystem(new DebugDraw());

    /// <summary>Whether shapes are collected (and drawn) at all.</summary>
    public bool Enabled { get; set; }

    public ReadOnlySpan<DebugLine> Lines => lines.AsSpan(0, lineCount);

    public ReadOnlySpan<DebugLabel> Labels => labels.AsSpan(0, labelCount);

    /// <summary>The characters of one label.</summary>
    public ReadOnlySpan<char> TextOf(in DebugLabel label) => text.AsSpan(label.TextStart, label.TextLength);

    public void Line(Vector3 from, Vector3 to, Color color)
    {
        if (!Enabled)
            return;
        if (lineCount == lines.Length)
            Array.Resize(ref lines, lines.Length * 2);
        lines[lineCount++] = new DebugLine(from, to, color);
    }

    /// <summary>A label whose top-left corner sits where <paramref name="at"/> shows on screen.</summary>
    public void Label(Vector3 at, ReadOnlySpan<char> value, Color color) => AddLabel(at, false, value, color);

    /// <summary>A label whose top-left corner is at a picture pixel (top-left origin).</summary>
    public void ScreenLabel(Vector2 at, ReadOnlySpan<char> value, Color color) => AddLabel(new Vector3(at, 0), true, value, color);

    /// <summary>Forgets the frame's shapes; the frame does this itself at its start.</summary>
    public void Clear()
    {
        lineCount = 0;
        labelCount = 0;
        textLength = 0;
    }

    protected internal override void SampleInput() => Clear();

    private void AddLabel(Vector3 at, bool onScreen, ReadOnlySpan<char> value, Color color)
    {
        if (!Enabled)
            return;
        if (labelCount == labels.Length)
            Array.Resize(ref labels, labels.Length * 2);
        if (textLength + value.Length > text.Length)
            Array.Resize(ref text, System.Math.Max(text.Length * 2, textLength + value.Length));
        value.CopyTo(text.AsSpan(textLength));
        labels[labelCount++] = new DebugLabel(at, onScreen, color, textLength, value.Length);
        textLength += value.Length;
    }
}
