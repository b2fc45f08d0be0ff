using System.Diagnostics;
using System.Globalization;

namespace HideSeek.Sim;

/// <summary>
/// `soak`: N autoplay levels spread over J processes (seeds S, S+1, …). Each process reports its levels,
/// errors and memory (managed heap after a full collection, and the working set) after its first level,
/// after level 50 and at the end; the totals give levels per second. Exit code 1 on any error, or when a
/// process's heap at the end is more than 20 % above its heap after level 50.
/// </summary>
public static class SoakCommand
{
    /// <summary>Levels a process plays before its memory counts as warmed up.</summary>
    public const int WarmUpLevels = 50;

    /// <summary>Growth of the heap after the warm-up that counts as a leak.</summary>
    public const double MaxGrowth = 0.20;

    private const string ProcessPrefix = "process=";

    public static int Run(SimOptions options, TextWriter output, TextWriter errorOutput)
    {
        options.AllowOnly("levels", "jobs", "seed", "content");
        var levels = options.Int("levels", 100);
        var jobs = options.Int("jobs", Math.Clamp(Environment.ProcessorCount / 2, 1, 8));
        var seed = options.Int("seed", 1);
        options.Reject(levels < 1, "option \"--levels\" must be at least 1");
        options.Reject(jobs < 1, "option \"--jobs\" must be at least 1");
        if (options.Error is not null)
        {
            errorOutput.WriteLine(options.Error);
            return 2;
        }
        var content = options.Text("content");
#pragma warning disable RS0030 // the run's own throughput for the person reading it; nothing in the game reads this clock
        var clock = Stopwatch.StartNew();
#pragma warning restore RS0030
        List<ProcessReport> reports;
        if (jobs == 1)
        {
            reports = [InProcess(1, levels, seed, content, errorOutput)];
        }
        else
        {
            jobs = Math.Min(jobs, levels);
            var shares = new int[jobs];
            for (var j = 0; j < jobs; j++)
                shares[j] = levels / jobs + (j < levels % jobs ? 1 : 0);
            var found = new ProcessReport[jobs];
            var texts = new string[jobs];
            Parallel.For(0, jobs, new ParallelOptions { MaxDegreeOfParallelism = jobs }, j =>
                (found[j], texts[j]) = InChild(j + 1, shares[j], seed + j, content));
            for (var j = 0; j < jobs; j++)
            {
                if (texts[j].Length > 0)
                    errorOutput.WriteLine($"process {j + 1}: {texts[j].TrimEnd()}");
            }
            reports = [.. found];
        }
#pragma warning disable RS0030 // as above
        var seconds = clock.Elapsed.TotalSeconds;
#pragma warning restore RS0030
        var played = 0;
        var errors = 0;
        var leaks = 0;
        foreach (var r in reports)
        {
            output.WriteLine(r);
            played += r.Levels;
            errors += r.Errors;
            if (r.Grew)
                leaks++;
        }
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(inv, $"levels={played} errors={errors} seconds={seconds:0.0} levels_per_second={played / Math.Max(seconds, 1e-9):0.00} memory_growth={(leaks == 0 ? "none" : $"{leaks} process(es) over {MaxGrowth:P0}")}"));
        return errors == 0 && leaks == 0 && played == levels ? 0 : 1;
    }

    private static ProcessReport InProcess(int index, int levels, int seed, string? content, TextWriter errorOutput)
    {
        var settings = new AutoplaySettings { Levels = levels, Seed = seed };
        if (content is not null)
            settings = settings with { ContentRoot = content };
        using var session = new AutoplaySession(settings);
        var (heap, working) = Memory();
        var report = new ProcessReport(index, seed, 0, 0, heap, working, 0, 0, 0, 0);
        var results = session.Run(r =>
        {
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
        });
        var (endHeap, endWorking) = Memory();
        foreach (var e in session.Errors)
            errorOutput.WriteLine("error: " + e);
        return report with { Levels = results.Count, Errors = session.ErrorCount + (results.Count == levels ? 0 : 1), EndHeap = endHeap, EndWorkingSet = endWorking };
    }

    private static (ProcessReport Report, string Errors) InChild(int index, int levels, int seed, string? content)
    {
        var (exitCode, stdout, stderr) = Self.Run(["soak", "--jobs", "1", "--levels", Number(levels), "--seed", Number(seed)], content);
        var line = stdout.Split('\n', StringSplitOptions.TrimEntries).FirstOrDefault(l => l.StartsWith(ProcessPrefix, StringComparison.Ordinal));
        var report = line is null ? null : ProcessReport.Parse(line);
        if (report is null)
            return (new ProcessReport(index, seed, 0, 1, 0, 0, 0, 0, 0, 0), $"exit code {exitCode}, no report\n{stdout}{stderr}");
        return (report with { Index = index }, stderr);
    }

    private static (long Heap, long WorkingSet) Memory()
    {
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        using var self = Process.GetCurrentProcess();
        return (heap, self.WorkingSet64);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>What one process played and how its memory went: after level 1, after the warm-up, at the end (bytes).</summary>
    private sealed record ProcessReport(int Index, int Seed, int Levels, int Errors, long StartHeap, long StartWorkingSet, long WarmHeap, long WarmWorkingSet, long EndHeap, long EndWorkingSet)
    {
        public bool Grew => Levels > WarmUpLevels && WarmHeap > 0 && EndHeap > WarmHeap * (1 + MaxGrowth);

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
            if (m.Length != 6 || !m.All(x => long.TryParse(x, NumberStyles.None, inv, out _)))
                return null;
            var v = m.Select(x => long.Parse(x, inv)).ToArray();
            return new ProcessReport(0, int.Parse(seed, NumberStyles.AllowLeadingSign, inv), int.Parse(levels, inv), int.Parse(errors, inv), v[0], v[1], v[2], v[3], v[4], v[5]);
        }
    }
}
