/*
 * Draws a BalanceTable into a PNG with ScottPlot. Save walks the rows once, and the row index i
 * serves as the x position of the target band, the two bars and the tick label, so these stay
 * aligned. BarOf turns one cell into a bar and outlines it when its win rate is off target. Bars
 * are collected and added after the loop, on top of the bands.
 */
using ScottPlot;

namespace HideSeek.Sim;

/// <summary>The balance table as a picture: a bar per template and side over the curve's target band.</summary>
public static class BalanceChart
{
    private static readonly Color hideColor = Color.FromHex("#3C7DC4");
    private static readonly Color seekColor = Color.FromHex("#E0703A");
    private static readonly Color bandColor = Color.FromHex("#4CAF50").WithAlpha(0.18);
    private static readonly Color bandEdge = Color.FromHex("#2E7D32").WithAlpha(0.6);
    private static readonly Color offColor = Color.FromHex("#C62828");

    public static void Save(BalanceTable table, string path)
    {
        var plot = new Plot();
        var ticks = new List<Tick>();
        var bars = new List<Bar>();
        for (var i = 0; i < table.Rows.Count; i++)
        {
            // A target of 0-100 leaves every rate allowed, so it gets no band.
            var row = table.Rows[i];
            // The band behind the pair: the win rates the curve wants of this template (none when it wants nothing).
            if (row.Target.MinPercent > 0 || row.Target.MaxPercent < 100)
            {
                // Bands reach 0.48 to each side of i, which leaves a gap of 0.04 between
                // neighbours.
                var band = plot.Add.Rectangle(i - 0.48, i + 0.48, row.Target.MinPercent, row.Target.MaxPercent);
                band.FillColor = bandColor;
                band.LineColor = bandEdge;
                band.LineWidth = 1;
            }
            // Bars are 0.3 wide, so offsets of 0.16 put hide at i-0.31 to i-0.01 and seek at
            // i+0.01 to i+0.31: side by side, inside the band.
            bars.Add(BarOf(row.Hide, i - 0.16, hideColor));
            bars.Add(BarOf(row.Seek, i + 0.16, seekColor));
            ticks.Add(new Tick(i, $"{row.Template}\n{row.Mode}"));
        }
        plot.Add.Bars(bars);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual([.. ticks]);
        plot.Axes.Bottom.MajorTickStyle.Length = 0;
        // Leaves 0.6 beyond the first and last template; the top of 108 leaves room for the label
        // over a 100 % bar.
        plot.Axes.SetLimits(-0.6, table.Rows.Count - 0.4, 0, 108);
        plot.Axes.Left.Label.Text = "win rate (%)";
        plot.Axes.Bottom.Label.Text = "level template";
        plot.Grid.XAxisStyle.MajorLineStyle.Width = 0;
        plot.Title($"{table.Title} ({table.Seeds} per cell)");
        plot.ShowLegend(Edge.Bottom);
        plot.Legend.Orientation = Orientation.Horizontal;
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "hide", FillColor = hideColor });
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "seek/kill", FillColor = seekColor });
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "target", FillColor = bandColor });
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "off target", FillColor = Colors.White, OutlineColor = offColor, OutlineWidth = 2 });
        // The width grows by 100 pixels per template with a floor of 640: 4 rows give 640, 5 rows
        // give 660.
        plot.SavePng(path, Math.Max(640, 100 * table.Rows.Count + 160), 560);
    }

    /// <summary>
    /// An unplayed cell has a null percent and OnTarget false, so Played is checked too, or it
    /// would be outlined as off target. It shows as a bar of no height labelled "-", while a real
    /// rate of zero is labelled "0".
    /// </summary>
    private static Bar BarOf(BalanceTable.Cell cell, double x, Color color) => new()
    {
        Position = x,
        Value = cell.WinPercent ?? 0,
        Size = 0.3,
        FillColor = color,
        LineColor = cell.OnTarget || cell.Played == 0 ? color : offColor,
        LineWidth = cell.OnTarget || cell.Played == 0 ? 0 : 2.5f,
        Label = cell.WinPercent is { } p ? $"{p}" : "-",
    };
}
