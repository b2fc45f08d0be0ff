/*
 * Runs the soak, save-info and autoplay commands in process through the command line and reads
 * their printed reports. The soak tests check the text lines, the chart and the JSON record of
 * very short runs. The save-info test is one story on a single temporary folder, and its order
 * matters: empty folder, played game, folder locked by another holder, then a save file damaged by
 * hand.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using HideSeek.Engine.Storage;
using HideSeek.Sim;

namespace HideSeek.Game.Tests.Sim;

/// <summary>The soak and save-info commands the reliability suite stands on, and the data folder lock of autoplay.</summary>
public partial class ReliabilityCommandTests
{
    /// <summary>
    /// The middle one of the three memory figures is a dash in a run of two levels.
    /// </summary>
    [GeneratedRegex(@"^process=1 seed=3 levels=2 errors=0 heap_mb=\d+\.\d/-/\d+\.\d working_set_mb=\d+\.\d/-/\d+\.\d raw=[\d,]+$")]
    private static partial Regex ProcessLine();

    [GeneratedRegex(@"^levels=2 errors=0 seconds=\d+\.\d levels_per_second=\d+\.\d\d memory_growth=none$")]
    private static partial Regex Totals();

    /// <summary>
    /// Lines are trimmed and empty ones dropped, so line endings do not matter; the error text
    /// stays whole to serve as the message of a failed check.
    /// </summary>
    private static (int Code, string[] Lines, string Errors) Run(string command, params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = SimCommandLine.Run([command, .. args], output, errors);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), errors.ToString());
    }

    [Fact]
    public void SoakReportsEachProcessWithItsMemoryAndTheRateAndDrawsTheRun()
    {
        // The picture gets a temporary folder to itself, and the clean-up removes that folder
        // through the picture's path.
        var picture = Path.Combine(Directory.CreateTempSubdirectory("hideseek-soak-").FullName, "soak.png");
        try
        {
            var (code, lines, errors) = Run("soak", "--levels", "2", "--jobs", "1", "--seed", "3", "--plot", picture);
            Assert.True(code == 0, errors);
            // One job means one process line, followed by the totals.
            Assert.Equal(2, lines.Length);
            Assert.Matches(ProcessLine(), lines[0]);
            Assert.Matches(Totals(), lines[1]);
            ChartAssert.IsDrawnPng(picture, 600, 400);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(picture)!, recursive: true);
        }

        // Zero levels and a job count that is no number are both usage errors, hence exit code 2.
        Assert.Equal(2, Run("soak", "--levels", "0").Code);
        Assert.Equal(2, Run("soak", "--jobs", "x").Code);
    }

    [Fact]
    public void SoakJsonIsOneRecordWithEachProcess()
    {
        var (code, lines, errors) = Run("soak", "--levels", "1", "--jobs", "1", "--seed", "2", "--json");

        Assert.True(code == 0, errors);
        // Assert.Single also proves that the record is printed on one line.
        using var json = JsonDocument.Parse(Assert.Single(lines));
        var root = json.RootElement;
        Assert.Equal(1, root.GetProperty("levels").GetInt32());
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.True(root.GetProperty("levels_per_second").GetDouble() > 0);
        Assert.Equal("none", root.GetProperty("memory_growth").GetString());
        var process = Assert.Single(root.GetProperty("processes").EnumerateArray());
        Assert.Equal(1, process.GetProperty("process").GetInt32());
        Assert.Equal(2, process.GetProperty("seed").GetInt32());
        Assert.True(process.GetProperty("end_heap").GetInt64() > 0);
        // The working set covers the whole process, managed heap included, so it must be the
        // larger figure.
        Assert.True(process.GetProperty("end_working_set").GetInt64() > process.GetProperty("end_heap").GetInt64());
        Assert.False(process.GetProperty("heap_grew").GetBoolean());
    }

    [Fact]
    public void SaveInfoReadsTheProgressAutoplayLeftAndFlagsADamagedSave()
    {
        var dir = Directory.CreateTempSubdirectory("hideseek-save-info-").FullName;
        try
        {
            // A folder without a save is not an error: the code is 0 and the store reads none.
            Assert.Equal((0, "level=0 coins=0 held=0 cycles=0 store=none"), First(Run("save-info", "--data-dir", dir)));
            var (code, played, errors) = Run("autoplay", "--levels", "1", "--seed", "7", "--role", "hide", "--data-dir", dir);
            Assert.True(code == 0, errors);
            var (infoCode, info) = First(Run("save-info", "--data-dir", dir));
            Assert.Equal(0, infoCode);
            // A won level is saved as the next one with its coins; a lost one leaves the level where it was.
            var won = played.Any(l => l.Contains("result=win", StringComparison.Ordinal));
            // Winning must leave some coins. After a loss the level may read 0 or 1, so the test
            // holds whichever way the seeded game goes.
            Assert.Matches(won ? @"^level=2 coins=[1-9]\d* held=0 cycles=0 store=ok$" : @"^level=[01] coins=0 held=0 cycles=0 store=ok$", info);

            // Another game on the folder: autoplay keeps off it.
            Assert.Equal(DataFolderLock.Outcome.Acquired, DataFolderLock.TryAcquire(dir, out var held, out _));
            using (held)
            {
                var (lockedCode, _, lockedErrors) = Run("autoplay", "--levels", "1", "--data-dir", dir);
                // A busy folder is a failure at run time, so the code is 1 and not the 2 of a
                // usage error.
                Assert.Equal(1, lockedCode);
                Assert.Contains("in use by a running game", lockedErrors, StringComparison.Ordinal);
            }

            var prefs = Path.Combine(dir, PreferenceStore.FileName);
            // 1e99 is valid JSON but far beyond any integer, so the file still parses as JSON
            // while one stored value cannot be read. If the text to replace were missing, the file
            // would stay whole and the next check would fail.
            File.WriteAllText(prefs, File.ReadAllText(prefs).Replace("\"ints\": {", "\"ints\": {\"broken\": 1e99,", StringComparison.Ordinal));
            var (damagedCode, damaged) = First(Run("save-info", "--data-dir", dir));
            Assert.Equal(1, damagedCode);
            Assert.EndsWith("store=damaged", damaged, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Drops the error text and keeps the first line, since save-info is judged by its code and
    /// that line; a run that prints nothing throws here.
    /// </summary>
    private static (int Code, string Line) First((int Code, string[] Lines, string Errors) run) => (run.Code, run.Lines[0]);
}
