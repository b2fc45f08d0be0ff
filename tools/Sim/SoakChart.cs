/*
 * Draws soak samples into one PNG with two stacked plots that share a time axis from zero to the
 * latest sample. The upper plot groups the samples by process for the memory lines. The lower one
 * pools them into time slices, counting each sample as one finished level.
 */
using ScottPlot;

namespace HideSeek.Sim;

/// <summary>A soak run as a picture: each process's memory, and the levels per second of all of them, over the run.</summary>
public static class SoakChart
{
    private const double Mb = 1048576.0;

    public static void Save(IReadOnlyList<SoakSample> samples, string title, string path)
    {
        var multiplot = new Multiplot();
        multiplot.AddPlots(2);
        var memory = multiplot.GetPlot(0);
        var speed = multiplot.GetPlot(1);
        // The fallback of 1 gives an empty run a time axis with some width.
        var end = samples.Count > 0 ? samples.Max(s => s.Seconds) : 1;

        memory.Title(title);
        memory.Axes.Left.Label.Text = "memory (MB)";
        var palette = new ScottPlot.Palettes.Category10();
        foreach (var process in samples.GroupBy(s => s.Process).OrderBy(g => g.Key))
        {
            // Expects process numbers from 1, so process 1 gets the first colour. Both of its
            // lines share that colour.
            var color = palette.GetColor(process.Key - 1);
            // Grouping keeps the list's order and the line joins points in that order, so each
            // process's samples need to arrive sorted by time.
            double[] xs = [.. process.Select(s => s.Seconds)];
            var working = memory.Add.ScatterLine(xs, [.. process.Select(s => s.WorkingSet / Mb)], color);
            working.LineWidth = 2;
            working.LegendText = $"process {process.Key}";
            var heap = memory.Add.ScatterLine(xs, [.. process.Select(s => s.Heap / Mb)], color);
            heap.LinePattern = LinePattern.Dotted;
        }
        // The heap lines get no legend text of their own; this entry explains the two patterns
        // once for all processes.
        memory.Legend.ManualItems.Add(new LegendItem { LabelText = "solid: working set, dotted: managed heap", LineWidth = 0 });
        // Head room above the lines for the legend.
        memory.Axes.SetLimitsY(0, samples.Count > 0 ? samples.Max(s => Math.Max(s.WorkingSet, s.Heap)) / Mb * 1.45 : 1);
        memory.Legend.IsVisible = samples.Count > 0;
        memory.Legend.Alignment = Alignment.UpperLeft;
        memory.Legend.Orientation = Orientation.Horizontal;

        // Levels finished per time slice, all processes together.
        var slice = Math.Max(1, end / 40);
        // A 200 s run gives 40 slices of 5 s; a 10.5 s run keeps the 1 s minimum and gives 11.
        // When every sample is at 0 s this is 0, hence the minimum of one element below.
        var slices = (int)Math.Ceiling(end / slice);
        var finished = new double[Math.Max(slices, 1)];
        foreach (var s in samples)
            finished[Math.Min((int)(s.Seconds / slice), finished.Length - 1)]++;
        // Each rate is plotted at the middle of its slice: 2.5, 7.5 and so on for 5 s slices.
        double[] centres = [.. Enumerable.Range(0, finished.Length).Select(i => (i + 0.5) * slice)];
        // Dividing by the slice length turns counts into rates: 15 levels in 5 s become 3 per
        // second.
        double[] rates = [.. finished.Select(n => n / slice)];
        var line = speed.Add.ScatterLine(centres, rates, Colors.SeaGreen);
        line.LineWidth = 2;
        line.LegendText = "levels per second";
        // The tiny lower bound avoids dividing by zero when the latest sample is at 0 s.
        var mean = speed.Add.HorizontalLine(samples.Count / Math.Max(end, 1e-9), 1, Colors.Gray, LinePattern.Dashed);
        mean.LegendText = "mean over the run";
        speed.Axes.Left.Label.Text = "levels per second";
        speed.Axes.Bottom.Label.Text = "seconds into the run";
        // The added 0.01 keeps the axis from collapsing to zero height when all rates are 0.
        speed.Axes.SetLimitsY(0, rates.DefaultIfEmpty(1).Max() * 1.25 + 0.01);
        speed.Legend.IsVisible = true;
        speed.Legend.Alignment = Alignment.LowerRight;

        foreach (var p in new[] { memory, speed })
            p.Axes.SetLimitsX(0, end);
        multiplot.SavePng(path, 900, 760);
    }
}
