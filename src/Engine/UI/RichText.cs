/*
 * Turns marked-up text into a flat list of spans, each with its own size and colour. Parse scans
 * once from left to right with one stack of open sizes and one of open colours, so the two kinds
 * of tag may close in any order relative to each other. At each accepted tag, and at the end,
 * Flush writes out the text gathered since the previous one. No state outlives a call except the
 * caller's list, which is emptied first.
 */
using System.Globalization;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.UI;

/// <summary>
/// Splits text with <c>&lt;size=N&gt;…&lt;/size&gt;</c> and <c>&lt;color=#RRGGBB[AA]&gt;…&lt;/color&gt;</c> tags into
/// spans. Tags nest. Anything that is not a well-formed known tag, and a closing tag with nothing open, stays
/// in the text as written; a tag left open applies to the end.
/// </summary>
public static class RichText
{
    public static void Parse(string text, float baseSize, List<TextSpan> spans)
    {
        spans.Clear();
        // An opening tag met with 16 of its kind already open fails the length test below and
        // stays in the text.
        Span<float> sizes = stackalloc float[16];
        Span<Color> colors = stackalloc Color[16];
        int sizeDepth = 0, colorDepth = 0;
        var start = 0;
        var i = 0;
        var pending = new System.Text.StringBuilder();
        while (i < text.Length)
        {
            if (text[i] != '<')
            {
                i++;
                continue;
            }
            var close = text.IndexOf('>', i + 1);
            if (close < 0)
                break;
            var tag = text.AsSpan(i + 1, close - i - 1);
            var handled = true;
            // The look is read before the tag changes a stack, because the text being flushed
            // precedes the tag. With base size 40, "a<size=20>b</size>" gives "a" at 40, then "b"
            // at 20.
            var size = sizeDepth > 0 ? sizes[sizeDepth - 1] : baseSize;
            var hasColor = colorDepth > 0;
            var color = hasColor ? colors[colorDepth - 1] : default;
            if (tag.StartsWith("size=") && sizeDepth < sizes.Length && TryNumber(tag[5..], out var n))
            {
                Flush(spans, pending, text, start, i, size, color, hasColor);
                sizes[sizeDepth++] = n;
            }
            else if (tag.SequenceEqual("/size") && sizeDepth > 0)
            {
                Flush(spans, pending, text, start, i, size, color, hasColor);
                sizeDepth--;
            }
            else if (tag.StartsWith("color=") && colorDepth < colors.Length && Color.TryParseHex(tag[6..].ToString(), out var c))
            {
                Flush(spans, pending, text, start, i, size, color, hasColor);
                colors[colorDepth++] = c;
            }
            else if (tag.SequenceEqual("/color") && colorDepth > 0)
            {
                Flush(spans, pending, text, start, i, size, color, hasColor);
                colorDepth--;
            }
            else
            {
                handled = false;
            }
            if (handled)
            {
                i = close + 1;
                start = i;
            }
            else
            {
                // Steps past the '<' alone, since a real tag may start before the '>' just found,
                // as in "1 < 2<size=20>". As start stays put, the skipped characters remain in the
                // text.
                i++;
            }
        }
        var lastSize = sizeDepth > 0 ? sizes[sizeDepth - 1] : baseSize;
        var lastHas = colorDepth > 0;
        Flush(spans, pending, text, start, text.Length, lastSize, lastHas ? colors[colorDepth - 1] : default, lastHas);
    }

    private static void Flush(List<TextSpan> spans, System.Text.StringBuilder pending, string text, int from, int to, float size, Color color, bool hasColor)
    {
        // Adjacent tags, or empty text, add no span.
        if (to <= from)
            return;
        // Adjacent pieces with the same look (split only by a tag that changed nothing) join into one span.
        if (spans.Count > 0)
        {
            var last = spans[^1];
            if (last.Size == size && last.HasOwnColor == hasColor && last.Color == color)
            {
                pending.Clear().Append(last.Text).Append(text, from, to - from);
                spans[^1] = last with { Text = pending.ToString() };
                return;
            }
        }
        spans.Add(new TextSpan(text.Substring(from, to - from), size, color, hasColor));
    }

    private static bool TryNumber(ReadOnlySpan<char> s, out float value)
    {
        // The length test keeps a lone quote from being sliced as a pair, which would throw.
        if (s.Length > 1 && s[0] == '"' && s[^1] == '"')
            s = s[1..^1];
        // Infinity passes the sign test, so it needs the finite check; NaN already fails the
        // comparison.
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value > 0 && float.IsFinite(value);
    }
}
