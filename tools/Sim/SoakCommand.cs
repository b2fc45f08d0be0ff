/*
 * Plays autoplay levels in this process or in child copies of the same command, then turns the
 * results into totals, an exit code and, on request, a chart. Run shares the levels out and passes
 * each share to InProcess (one job) or InChild (more jobs). A child takes the one-job path itself
 * and answers in text: a SoakSample line after each level, then one ProcessReport line. ToLine and
 * ToString write those lines and the two Parse methods read them, so each pair must change
 * together. Samples from the children meet in one list, guarded by a lock.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace HideSeek.Sim;

/// <summary>
/// `soak`: N autoplay levels spread over J processes (seeds S, S+1, …). Each process reports its levels,
/// errors and memory (managed heap after a full collection, and the working set) after its first level,
/// after level 50 and at the end; the totals give levels per second. Exit code 1 on any error, or when a
/// process's heap at the end is more than 20 % above its heap after level 50.
/// </summary>
public sealed class SoakCommand : SimCommand
{
    /// <summary>Levels a process plays before its memory counts as warmed up.</summary>
    public const int WarmUpLevels = 50;

    /// <summary>Growth of the heap after the warm-up that counts as a leak.</summary>
    public const double MaxGrowth = 0.20;

    private const string ProcessPrefix = "process=";

    private static readonly JsonSerializerOptions jsonOptions = new() { PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower };

    private readonly Option<int> levels = SimOption.Count("--levels", "N", 100, "levels to play in all");
    private readonly Option<int> jobs = SimOption.Jobs();
    private readonly Option<int> seed = SimOption.Integer("--seed", "S", 1, "seed of the first process; the next ones count up");
    private readonly Option<string?> content = SimOption.Content();
    private readonly Option<string?> plot = SimOption.Text("--plot", "FILE.png", "also draw memory and levels per second over the run");
    private readonly Option<bool> json = SimOption.Flag("--json", "print one JSON record instead of the lines");

    // A child process prints a sample after each level, so the parent can show and draw the run as it goes.
    private readonly Option<bool> samples = new("--samples") { Hidden = true };

    public SoakCommand()
        : base("soak", "N levels over J processes: levels per second, errors, memory per process")
    {
        Add(levels);
        Add(jobs);
        Add(seed);
        Add(content);
        Add(plot);
        Add(json);
        Add(samples);
    }

    protected override int Run(ParseResult parsed, TextWriter output, TextWriter errorOutput)
    {
        var total = parsed.GetValue(levels);
        var jobCount = parsed.GetValue(jobs);
        var first = parsed.GetValue(seed);
        var folder = parsed.GetValue(content);
        // Checked before any level is played, so an unusable chart path ends the command at once
        // instead of after a long run.
        if (parsed.GetValue(plot) is { } chart && ChartFile.Problem(chart) is { } problem)
        {
            errorOutput.WriteLine(problem);
            return SimCommandLine.UsageError;
        }
        var taken = new List<SoakSample>();
#pragma warning disable RS0030 // the run's own throughput for the person reading it; nothing in the game reads this clock
        var clock = Stopwatch.StartNew();
        double Now() => clock.Elapsed.TotalSeconds;
#pragma warning restore RS0030
        List<ProcessReport> reports = [];
        RunProgress.Run("soak", total, "levels", done =>
        {
            void Take(SoakSample s)
            {
                // Children are read in parallel, so Take can run on several threads at once, and
                // List does not support concurrent adds. The progress callback runs outside the
                // lock.
                lock (taken)
                    taken.Add(s);
                done();
            }

            // Children are started with --jobs 1 and so end up here, which keeps them from
            // starting children of their own.
            if (jobCount == 1)
            {
                var print = parsed.GetValue(samples);
                reports = [InProcess(1, total, first, folder, errorOutput, s =>
                {
                    if (print)
                        output.WriteLine(s.ToLine());
                    // InProcess leaves the seconds at 0. The time is filled in here, as Parse does
                    // for a child's line, so samples share the clock of the process that collects
                    // them.
                    Take(s with { Seconds = Now() });
                })];
                return;
            }
            // Never more processes than levels, so no child is started with an empty share.
            var count = Math.Min(jobCount, total);
            var shares = new int[count];
            // The first total % count processes take one extra level, so the shares add up to the
            // total: 10 levels over 4 processes give 3, 3, 2, 2.
            for (var j = 0; j < count; j++)
                shares[j] = total / count + (j < total % count ? 1 : 0);
            var found = new ProcessReport[count];
            var texts = new string[count];
            // Each body writes only slot j of the two arrays, so they need no lock. The seeds
            // count up with j, which gives each process different levels to play.
            Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = count }, j =>
                (found[j], texts[j]) = InChild(j + 1, shares[j], first + j, folder, line =>
                {
                    if (SoakSample.Parse(line, Now(), j + 1) is { } s)
                        Take(s);
                }));
            // Printed once all the children have ended, in process order, so their error texts do
            // not mix.
            for (var j = 0; j < count; j++)
            {
                if (texts[j].Length > 0)
                    errorOutput.WriteLine($"process {j + 1}: {texts[j].TrimEnd()}");
            }
            reports = [.. found];
        });
        // Includes starting the processes and the forced collections, so the rate is that of the
        // whole run and not of play alone.
        var seconds = Now();
        var played = reports.Sum(r => r.Levels);
        var errors = reports.Sum(r => r.Errors);
        var leaks = reports.Count(r => r.Grew);
        var rate = played / Math.Max(seconds, 1e-9);
        var growth = leaks == 0 ? "none" : string.Create(CultureInfo.InvariantCulture, $"{leaks} process(es) over {MaxGrowth:P0}");
        if (parsed.GetValue(json))
        {
            output.WriteLine(JsonSerializer.Serialize(new Summary(played, errors, Math.Round(seconds, 2), Math.Round(rate, 3), growth, reports), jsonOptions));
        }
        else
        {
            foreach (var r in reports)
                output.WriteLine(r);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"levels={played} errors={errors} seconds={seconds:0.0} levels_per_second={rate:0.00} memory_growth={growth}"));
        }
        var title = string.Create(CultureInfo.InvariantCulture, $"soak: {played} levels over {reports.Count} process(es), seeds {first}-{first + reports.Count - 1}, {rate:0.00} levels/s, errors={errors}");
        // The totals are already printed by now; a chart that cannot be written still makes the
        // exit code 1.
        if (parsed.GetValue(plot) is { } picture && !ChartFile.Write(picture, errorOutput, path => SoakChart.Save(taken, title, path)))
            return 1;
        return errors == 0 && leaks == 0 && played == total ? 0 : 1;
    }

    private static ProcessReport InProcess(int index, int levels, int seed, string? content, TextWriter errorOutput, Action<SoakSample> onLevel)
    {
        var settings = new AutoplaySettings { Levels = levels, Seed = seed };
        if (content is not null)
            settings = settings with { ContentRoot = content };
        using var session = new AutoplaySession(settings);
        var (heap, working) = Memory();
        // The warm-up figures start at 0 and stay so when level 50 is not reached. Grew and
        // ToString read that 0 as "not measured".
        var report = new ProcessReport(index, seed, 0, 0, heap, working, 0, 0, 0, 0);
        var played = 0;
        var results = session.Run(r =>
        {
            played++;
            if (r.Level == 1)
            {
                var (h, w) = Memory();
                report = report with { StartHeap = h, StartWorkingSet = w };
            }
            if (r.Level == WarmUpLevels)
            {
                var (h, w) = Memory();
                report = report with { WarmHeap = h, WarmWorkingSet = w };
            }
            // No collection is forced here, since this runs after each level. The sampled heap
            // therefore includes garbage and can lie above the figures in the report.
            onLevel(new SoakSample(0, index, played, Environment.WorkingSet, GC.GetTotalMemory(forceFullCollection: false)));
        });
        // Measured while the session and its results are still referenced, so memory they hold on
        // to counts as growth.
        var (endHeap, endWorking) = Memory();
        foreach (var e in session.Errors)
            errorOutput.WriteLine("error: " + e);
        // A run that stops short counts as one more error, even when the session recorded none.
        return report with { Levels = results.Count, Errors = session.ErrorCount + (results.Count == levels ? 0 : 1), EndHeap = endHeap, EndWorkingSet = endWorking };
    }

    private static (ProcessReport Report, string Errors) InChild(int index, int levels, int seed, string? content, Action<string> onLine)
    {
        var (exitCode, stdout, stderr) = Self.Run(["soak", "--jobs", "1", "--samples", "--levels", Number(levels), "--seed", Number(seed)], content, onLine);
        var line = stdout.Split('\n', StringSplitOptions.TrimEntries).FirstOrDefault(l => l.StartsWith(ProcessPrefix, StringComparison.Ordinal));
        var report = line is null ? null : ProcessReport.Parse(line);
        // A child without a readable report counts as 0 levels and 1 error, which fails the whole
        // run. Otherwise the exit code is ignored, because the report carries the errors and heap
        // sizes itself.
        if (report is null)
            return (new ProcessReport(index, seed, 0, 1, 0, 0, 0, 0, 0, 0), $"exit code {exitCode}, no report\n{stdout}{stderr}");
        // The child calls itself process 1 and Parse returns index 0, so the real number is set
        // here.
        return (report with { Index = index }, stderr);
    }

    private static (long Heap, long WorkingSet) Memory()
    {
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        using var self = Process.GetCurrentProcess();
        return (heap, self.WorkingSet64);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The run as one JSON record.</summary>
    private sealed record Summary(int Levels, int Errors, double Seconds, double LevelsPerSecond, string MemoryGrowth, IReadOnlyList<ProcessReport> Processes);

    /// <summary>What one process played and how its memory went: after level 1, after the warm-up, at the end (bytes).</summary>
    private sealed record ProcessReport(
        [property: JsonPropertyName("process")] int Index, int Seed, int Levels, int Errors,
        long StartHeap, long StartWorkingSet, long WarmHeap, long WarmWorkingSet, long EndHeap, long EndWorkingSet)
    {
        /// <summary>
        /// With 60 MB after the warm-up the limit is 72 MB: 73 MB at the end counts as grown, 71 MB
        /// does not. A process that plays exactly 50 levels has nothing to compare and never
        /// counts.
        /// </summary>
        [JsonPropertyName("heap_grew")]
        public bool Grew => Levels > WarmUpLevels && WarmHeap > 0 && EndHeap > WarmHeap * (1 + MaxGrowth);

        /// <summary>
        /// The megabyte figures are rounded for the reader; Parse takes the exact bytes from raw,
        /// by position. Fields are split at spaces, so no value may contain one.
        /// </summary>
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{ProcessPrefix}{Index} seed={Seed} levels={Levels} errors={Errors} heap_mb={Mb(StartHeap)}/{(WarmHeap > 0 ? Mb(WarmHeap) : "-")}/{Mb(EndHeap)} working_set_mb={Mb(StartWorkingSet)}/{(WarmWorkingSet > 0 ? Mb(WarmWorkingSet) : "-")}/{Mb(EndWorkingSet)} raw={StartHeap},{StartWorkingSet},{WarmHeap},{WarmWorkingSet},{EndHeap},{EndWorkingSet}");

        private static string Mb(long bytes) => (bytes / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture);

        public static ProcessReport? Parse(string line)
        {
            var fields = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var part in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var eq = part.IndexOf('=', StringComparison.Ordinal);
                if (eq > 0)
                    fields[part[..eq]] = part[(eq + 1)..];
            }
            var inv = CultureInfo.InvariantCulture;
            if (!fields.TryGetValue("seed", out var seed) || !fields.TryGetValue("levels", out var levels)
                || !fields.TryGetValue("errors", out var errors) || !fields.TryGetValue("raw", out var raw))
                return null;
            var m = raw.Split(',');
            // NumberStyles.None admits digits only, so a sign, a space or an empty entry rejects
            // the line. The parsing of the six values below relies on this check.
            if (m.Length != 6 || !m.All(x => long.TryParse(x, NumberStyles.None, inv, out _)))
                return null;
            var v = m.Select(x => long.Parse(x, inv)).ToArray();
            return new ProcessReport(0, int.Parse(seed, NumberStyles.AllowLeadingSign, inv), int.Parse(levels, inv), int.Parse(errors, inv), v[0], v[1], v[2], v[3], v[4], v[5]);
        }
    }
}
