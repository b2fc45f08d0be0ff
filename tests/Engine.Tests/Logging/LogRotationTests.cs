/*
 * Runs log rotation on real files in a temporary folder, which xUnit removes through Dispose after
 * the test.
 */
using HideSeek.Engine.Logging;

namespace HideSeek.Engine.Tests.Logging;

public sealed class LogRotationTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hideseek-rotation-").FullName;

    [Fact]
    public void AFullFileMovesAsideAndOnlyThreeOldOnesAreKept()
    {
        var path = Path.Combine(folder, "events.log");
        // Each text is 12 bytes, over the limit of 5, so each pass rotates. After five passes .1,
        // .2 and .3 hold generations 5, 4 and 3.
        for (var generation = 1; generation <= 5; generation++)
        {
            File.WriteAllText(path, $"generation {generation}");
            Assert.True(LogRotation.RotateIfFull(path, maxBytes: 5));
        }
        Assert.False(File.Exists(path));
        Assert.Equal("generation 5", File.ReadAllText(path + ".1"));
        Assert.Equal("generation 3", File.ReadAllText(path + ".3"));
        Assert.False(File.Exists(path + ".4"));

        // Four bytes stay under the limit, and a missing file means nothing to rotate, not an
        // error.
        File.WriteAllText(path, "tiny");
        Assert.False(LogRotation.RotateIfFull(path, maxBytes: 5));
        Assert.False(LogRotation.RotateIfFull(Path.Combine(folder, "missing.log")));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
