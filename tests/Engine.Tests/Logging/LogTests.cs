using HideSeek.Engine.Logging;

namespace HideSeek.Engine.Tests.Logging;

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
}
