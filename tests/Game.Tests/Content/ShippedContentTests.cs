/*
 * Runs the content validator over the shipped files, which must yield no problem, and over small
 * broken folders, which must yield exactly the expected one. Each broken case writes its files to
 * a temporary folder of its own and deletes it afterwards, even when an assertion fails. Messages
 * are compared as text because they lead the reader to the file and the field.
 */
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

    /// <summary>
    /// Three levels of failure: a file with neither root key, a well-formed template that is no
    /// level, and a config value that parses but is out of range.
    /// </summary>
    [Theory]
    [InlineData("StageLevel/Level_3.json", "{}", "StageLevel/Level_3.json: $: expected \"objects\" (a scene) or \"object\" (a template)")]
    [InlineData("StageLevel/Level_3.json", """{ "object": { "name": "Empty" } }""", "StageLevel/Level_3.json: object: a level template holds one object with a level component")]
    [InlineData("radar/config.json", """{ "ParamsMap": { "CoinRadius": -1 } }""", "radar/config.json: ParamsMap.CoinRadius: -1 is out of range")]
    public void ValidateFailsOnFilesTheGameCouldNotPlay(string file, string text, string problem)
    {
        var dir = Directory.CreateTempSubdirectory("hideseek-bad-content-").FullName;
        try
        {
            // The file name includes a subfolder, and WriteAllText does not create folders.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(dir, file))!);
            File.WriteAllText(Path.Combine(dir, file), text);
            // A valid neighbour: the single problem expected below must come from the bad file
            // alone.
            File.WriteAllText(Path.Combine(dir, "Fine.json"), """{ "object": { "name": "Fine" } }""");
            var output = new StringWriter();
            Assert.Equal(1, SimCommandLine.Run(["validate", "--content", dir], output, TextWriter.Null));
            Assert.StartsWith(problem, Assert.Single(ContentValidator.Validate(dir)), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void ValidateFailsOnAFolderWithoutContent()
    {
        var dir = Directory.CreateTempSubdirectory("hideseek-no-content-").FullName;
        try
        {
            // Valid JSON that is neither scene nor template, next to a file that is not JSON. A
            // folder without any content must be reported, since otherwise a wrong path would pass
            // as having no problems.
            File.WriteAllText(Path.Combine(dir, "settings.json"), """{ "theme": "dark" }""");
            File.WriteAllText(Path.Combine(dir, "notes.txt"), "no content here");
            var problem = Assert.Single(ContentValidator.Validate(dir));
            Assert.Equal($"{dir}: $: no content here (not one scene or template file)", problem);
            // What this folder holds differs between machines, so only the presence of a problem
            // is checked, not its text.
            Assert.NotEmpty(ContentValidator.Validate("/etc"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void ABrokenFileIsReportedWithItsPath()
    {
        var dir = Directory.CreateTempSubdirectory("hideseek-bad-content-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "StageLevel"));
            // The file parses, but a text stands where the component's field needs an integer. The
            // message must lead through the component's index down to that field.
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
