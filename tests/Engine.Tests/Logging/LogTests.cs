using HideSeek.Engine.Logging;

namespace HideSeek.Engine.Tests.Logging;

// The log is one for the process: its tests live in one class, so they never run at the same time.
public sealed class LogTests
{
    [Fact]
    public void AFullDiskOrAnUnopenableFileNeverStopsTheLog()
    {
        var seen = new List<string>();
        // Other tests log in parallel: keep only this test's lines.
        void Listen(LogLevel level, string line)
        {
            if (line.StartsWith("[full disk]", StringComparison.Ordinal))
                seen.Add(line);
        }
        Log.Written += Listen;
        var blocker = Path.GetTempFileName();
        try
        {
            // Every write to this device fails with "no space left".
            Assert.True(Log.OpenFile("/dev/full"));
            Log.Info("[full disk] first");
            Log.Error("[full disk] second");
            Assert.Null(Log.FilePath);

            // A file where the log's folder should be.
            Assert.False(Log.OpenFile(Path.Combine(blocker, "logs", "game.log")));
            Log.Info("[full disk] still logging");
            Assert.Equal(["[full disk] first", "[full disk] second", "[full disk] still logging"], seen);
        }
        finally
        {
            Log.Written -= Listen;
            Log.CloseFile();
            File.Delete(blocker);
        }
    }

    [Fact]
    public void TheLogStartsAFreshFileOnceItPassesAMegabyte()
    {
        var folder = Directory.CreateTempSubdirectory("hideseek-log-").FullName;
        var path = Path.Combine(folder, "game.log");
        var line = new string('x', 1000);
        var wasToStandardError = Log.ToStandardError;
        Log.ToStandardError = false;
        try
        {
            Assert.True(Log.OpenFile(path));
            for (var i = 0; i < 1100; i++)
                Log.ToFile(LogLevel.Info, line);
            Assert.True(File.Exists(path + ".1"), "the full log was not moved aside");
            Assert.InRange(new FileInfo(path).Length, 0, LogRotation.MaxBytes);
            Assert.Equal(path, Log.FilePath);
        }
        finally
        {
            Log.CloseFile();
            Log.ToStandardError = wasToStandardError;
            Directory.Delete(folder, recursive: true);
        }
    }
}
