using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Spectre.Console;

namespace HideSeek.Sim;

/// <summary>What a balance run measured: per template, each side's wins and mean play time, against the curve.</summary>
public sealed record BalanceTable(PlayerKind Player, int Seeds, [property: JsonPropertyName("templates")] IReadOnlyList<BalanceTable.Row> Rows, int Errors)
{
    /// <summary>One side of one template; the percent and the mean are null when nothing was played.</summary>
    public sealed record Cell(int Wins, int Played, int? WinPercent, double? MeanSeconds, bool OnTarget);

    public sealed record Row(int Template, string Mode, Target Target, Cell Hide, Cell Seek);

    /// <summary>The curve's win rates for the template (whole percents).</summary>
    public sealed record Target(int MinPercent, int MaxPercent);

    private static readonly JsonSerializerOptions jsonOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.SnakeCaseLower) },
    };

    [JsonIgnore]
    public string Title => $"win rate of the {Player.ToString().ToLowerInvariant()} player over seeds 1-{Seeds}";

    /// <summary>A cell from its results.</summary>
    public static Cell CellOf(PlayerKind player, int template, IReadOnlyCollection<LevelResult> results)
    {
        var wins = results.Count(r => r.Win);
        if (results.Count == 0)
            return new Cell(0, 0, null, null, false);
        var percent = WinRateBands.Percent(wins, results.Count);
        return new Cell(wins, results.Count, percent, Math.Round(results.Average(r => (double)r.Seconds), 3), WinRateBands.OnTarget(player, template, percent));
    }

    public static Target TargetOf(PlayerKind player, int template)
    {
        var (min, max) = WinRateBands.Target(player, template);
        return new Target(min, max);
    }

    /// <summary>The plain table and the error count, as logs and scripts have always read them.</summary>
    public void WritePlain(TextWriter output)
    {
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(Title);
        output.WriteLine(string.Create(inv, $"{"template",-9}{"mode",-15}{"hide",7}{"seek/kill",11}{"hide s",9}{"seek s",9}"));
        foreach (var r in Rows)
            output.WriteLine(string.Create(inv, $"{r.Template,-9}{r.Mode,-15}{Rate(r.Hide),7}{Rate(r.Seek),11}{Mean(r.Hide),9}{Mean(r.Seek),9}"));
        output.WriteLine($"errors={Errors}");
    }

    /// <summary>The same table for a person at a terminal: the curve's target per row, cells off it in red.</summary>
    public void WriteLive()
    {
        var table = new Table().Title(Title).AddColumns("template", "mode", "target", "hide", "seek/kill", "hide s", "seek s");
        foreach (var c in table.Columns.Skip(2))
            c.RightAligned();
        foreach (var r in Rows)
        {
            var target = r.Target.MaxPercent < 100 ? $"≤{r.Target.MaxPercent}%" : r.Target.MinPercent > 0 ? $"≥{r.Target.MinPercent}%" : "-";
            table.AddRow(
                r.Template.ToString(CultureInfo.InvariantCulture), r.Mode, target,
                Marked(r.Hide), Marked(r.Seek), Mean(r.Hide), Mean(r.Seek));
        }
        AnsiConsole.Write(table);
        AnsiConsole.MarkupLine(Errors == 0 ? "errors=0" : $"[red]errors={Errors}[/]");
    }

    /// <summary>One JSON record for scripts.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, jsonOptions);

    private static string Marked(Cell c) => c.Played == 0 || c.OnTarget ? Rate(c) : $"[red]{Rate(c)}[/]";

    private static string Rate(Cell c) => c.WinPercent is { } p ? string.Create(CultureInfo.InvariantCulture, $"{p}%") : "-";

    private static string Mean(Cell c) => c.MeanSeconds is { } s ? s.ToString("0.0", CultureInfo.InvariantCulture) : "-";
}
