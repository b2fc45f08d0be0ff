/*
 * Carries one level's outcome as a single line of space-separated key=value pairs, which ToString
 * writes and Parse turns back into a record, so key names and number formats must change in both
 * together.
 */
using System.Globalization;

namespace HideSeek.Sim;

/// <summary>One played level: which template, mode and side, how it ended, how long play lasted and how many hiders were out.</summary>
public sealed record LevelResult(int Level, int Template, string Mode, string Role, bool Win, float Seconds, int Caught, float Held = 0)
{
    /// <summary>
    /// Seconds and Held keep one decimal, so 12.34 reads back as 12.3; Mode and Role must hold no
    /// spaces, since Parse splits on them.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"level={Level} template={Template} mode={Mode} role={Role} result={(Win ? "win" : "loss")} seconds={Seconds:0.0} caught={Caught} held={Held:0.0}");

    /// <summary>Reads a line written by <see cref="ToString"/>; null for any other line.</summary>
    public static LevelResult? Parse(string line)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var part in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = part.IndexOf('=', StringComparison.Ordinal);
            // Words without a key before the first '=' are skipped; a repeated key keeps its last
            // value.
            if (eq > 0)
                fields[part[..eq]] = part[(eq + 1)..];
        }
        var inv = CultureInfo.InvariantCulture;
        // These fields are required in any order, and NumberStyles.None takes digits only, so
        // "level=-1" yields null.
        if (!fields.TryGetValue("level", out var level) || !int.TryParse(level, NumberStyles.None, inv, out var k)
            || !fields.TryGetValue("template", out var template) || !int.TryParse(template, NumberStyles.None, inv, out var t)
            || !fields.TryGetValue("mode", out var mode) || !fields.TryGetValue("role", out var role)
            || !fields.TryGetValue("result", out var result) || result is not ("win" or "loss")
            || !fields.TryGetValue("seconds", out var seconds) || !float.TryParse(seconds, NumberStyles.Float, inv, out var sec)
            || !fields.TryGetValue("caught", out var caught) || !int.TryParse(caught, NumberStyles.None, inv, out var c))
            return null;
        // Unlike the others, a missing or unreadable held becomes 0 instead of rejecting the line.
        var held = fields.TryGetValue("held", out var h) && float.TryParse(h, NumberStyles.Float, inv, out var hs) ? hs : 0;
        return new LevelResult(k, t, mode, role, result == "win", sec, c, held);
    }
}
