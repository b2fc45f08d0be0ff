using HideSeek.Engine.Content;
using HideSeek.Sim;

namespace HideSeek.Game.Tests.Content;

public class ShippedContentTests
{
    [Fact]
    public void EveryShippedContentFileLoadsAndItsWiredCallsResolve()
    {
        var problems = ContentValidator.Validate(ContentLibrary.DefaultRoot());
        Assert.Empty(problems);
    }

    [Fact]
    public void ABrokenFileIsReportedWithItsPath()
    {
        var dir = Directory.CreateTempSubdirectory("hideseek-bad-content-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "StageLevel"));
            File.WriteAllText(Path.Combine(dir, "StageLevel", "Level_9.json"),
                """{ "object": { "components": [ { "type": "HideNSeek", "fields": { "stageDuration": "long" } } ] } }""");
            var problem = Assert.Single(ContentValidator.Validate(dir));
            Assert.Equal("StageLevel/Level_9.json: object.components[0].fields.stageDuration: expected an integer", problem);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
