/*
 * Asks the template source for one level number on the test thread and on parallel workers, and
 * expects the same JSON text from both.
 */
using HideSeek.Game.Stage;

namespace HideSeek.Game.Tests.Stage;

/// <summary>The source of the endless run's levels: the level number is the seed.</summary>
public class EndlessLevelsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(57)]
    [InlineData(100_000)]
    public void ALevelNumberGivesTheSameTemplateOnEveryCallAndEveryThread(int level)
    {
        var source = EndlessLevels.TemplateSource;
        var first = source(level);
        var onWorkers = Enumerable.Range(0, 8).AsParallel().Select(_ => source(level)).ToList();

        Assert.Contains("\"object\"", first, StringComparison.Ordinal);
        Assert.All(onWorkers, text => Assert.Equal(first, text));
        // Without this check, a source that returned one fixed text for any number would pass.
        Assert.NotEqual(first, source(level + 1));
    }
}
