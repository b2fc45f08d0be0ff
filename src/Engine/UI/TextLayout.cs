using System.Numerics;
using System.Text;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.UI;

/// <summary>Where a text element places its lines inside its rect.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>
/// One laid-out piece of text: a stretch of one line at one size. <see cref="Offset"/> is the top-left corner of
/// its box measured from the rect's top-left corner, x right and y down, in canvas units.
/// </summary>
public readonly record struct TextRun(string Text, Vector2 Offset, float Size, Color Color, bool HasOwnColor, int Line);

/// <summary>
/// Breaks spans into lines (at line breaks, and at spaces when wrapping), then aligns the lines inside a box.
/// The result is kept until its inputs change, so drawing a text every frame allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextRun> runs = [];
    private readonly List<(float width, float height)> lines = [];
    private readonly StringBuilder builder = new();

    public IReadOnlyList<TextRun> Runs => runs;

    public int LineCount => lines.Count;

    /// <summary>Width of the widest line and the height of all lines, before alignment.</summary>
    public Vector2 Size { get; private set; }

    public void Build(IReadOnlyList<TextSpan> spans, Vector2 box, TextAnchor anchor, bool wrap, float lineSpacing, ITextMeasurer measurer)
    {
        runs.Clear();
        lines.Clear();
        var state = new LineState();
        foreach (var span in spans)
        {
            var text = span.Text;
            var lineHeight = measurer.LineHeight(span.Size) * lineSpacing;
            var pos = 0;
            while (pos < text.Length)
            {
                var c = text[pos];
                if (c == '\n')
                {
                    FlushRun(ref state, span);
                    EndLine(ref state, lineHeight);
                    pos++;
                    continue;
                }
                var end = pos;
                var isSpace = c == ' ';
                while (end < text.Length && text[end] != '\n' && (text[end] == ' ') == isSpace)
                    end++;
                var piece = text.AsSpan(pos, end - pos);
                var w = measurer.MeasureWidth(piece, span.Size);
                if (isSpace)
                {
                    // Spaces never wrap: they stay at the end of their line and do not count towards its width.
                    Append(ref state, piece, lineHeight);
                    state.X += w;
                }
                else
                {
                    if (wrap && state.X > 0 && state.X + w > box.X + 1e-3f)
                    {
                        FlushRun(ref state, span);
                        EndLine(ref state, lineHeight);
                    }
                    Append(ref state, piece, lineHeight);
                    state.X += w;
                    state.ContentWidth = state.X;
                }
                pos = end;
            }
            FlushRun(ref state, span);
        }
        if (state.HasContent || lines.Count == 0 || spans.Count > 0 && spans[^1].Text.EndsWith('\n'))
            EndLine(ref state, spans.Count > 0 ? measurer.LineHeight(spans[^1].Size) * lineSpacing : 0);
        Align(box, anchor);
    }

    private struct LineState
    {
        public float X;
        public float ContentWidth;
        public float LineHeight;
        public float RunX;
        public bool HasRun;
        public bool HasContent;
    }

    private void Append(ref LineState state, ReadOnlySpan<char> piece, float lineHeight)
    {
        state.LineHeight = MathF.Max(state.LineHeight, lineHeight);
        if (!state.HasRun)
        {
            builder.Clear();
            state.RunX = state.X;
            state.HasRun = true;
        }
        builder.Append(piece);
        state.HasContent = true;
    }

    private void FlushRun(ref LineState state, TextSpan span)
    {
        if (!state.HasRun)
            return;
        runs.Add(new TextRun(builder.ToString(), new Vector2(state.RunX, 0), span.Size, span.Color, span.HasOwnColor, lines.Count));
        state.HasRun = false;
    }

    private void EndLine(ref LineState state, float emptyHeight)
    {
        lines.Add((state.ContentWidth, state.HasContent ? state.LineHeight : emptyHeight));
        state = new LineState();
    }

    private void Align(Vector2 box, TextAnchor anchor)
    {
        var total = 0f;
        var widest = 0f;
        foreach (var (w, h) in lines)
        {
            total += h;
            widest = MathF.Max(widest, w);
        }
        Size = new Vector2(widest, total);
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        var top = (box.Y - total) * row * 0.5f;
        Span<float> lineTops = lines.Count <= 64 ? stackalloc float[lines.Count] : new float[lines.Count];
        var y = top;
        for (var i = 0; i < lines.Count; i++)
        {
            lineTops[i] = y;
            y += lines[i].height;
        }
        for (var i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            var (w, h) = lines[r.Line];
            var x = (box.X - w) * column * 0.5f;
            // Smaller runs of a line sit on its bottom, so a big number and a caption share a baseline.
            var runHeight = h * r.Size / MaxSizeOnLine(r.Line);
            runs[i] = r with { Offset = new Vector2(x + r.Offset.X, lineTops[r.Line] + h - runHeight) };
        }
    }

    private float MaxSizeOnLine(int line)
    {
        var max = 0f;
        foreach (var r in runs)
            if (r.Line == line)
                max = MathF.Max(max, r.Size);
        return max > 0 ? max : 1;
    }
}
