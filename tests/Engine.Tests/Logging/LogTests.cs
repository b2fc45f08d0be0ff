using HideSeek.Engine.Logging;

namespace HideSeek.Engine.Tests.Logging;

public sealed class LogTests
{
    [Fact]
    public void AFullDiskOrAnUnopenableFileNeverStopsTheLog()
    {
        var seen = new List<string>();
        void Listen(LogLevel level, string line) => seen.Add(line);
        Log.Written += Listen;
        var blocker = Path.GetTempFileName();
        try
        {
            // Every write to this device fails with "no space left".
            Assert.True(Log.OpenFile("/dev/full"));
            Log.Info("first line on a full disk");
            Log.Error("second line");
            Assert.Null(Log.FilePath);

            // A file where the log's folder should be.
            Assert.False(Log.OpenFile(Path.Combine(blocker, "logs", "game.log")));
            Log.Info("still logging");
            Assert.Equal(["first line on a full disk", "second line", "still logging"], seen);
        }
        finally
        {
            Log.Written -= Listen;
            Log.CloseFile();
            File.Delete(blocker);
        }
    }
}
