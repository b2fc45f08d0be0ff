/*
 * Checks how a level number becomes a placed level: LoadLevel settles the number, and SetUpLevel
 * then places the matching template under the loader. WriteTemplates puts small JSON levels in the
 * fixture's folder and points the world's content there, so it must run before the loader is used.
 * A level already placed under the loader takes precedence unless the change is forced.
 */
using HideSeek.Engine.Core;
using HideSeek.Game.Stage;
using HideSeek.Game.Tests.App;

namespace HideSeek.Game.Tests.Stage;

public class LevelLoadingTests
{
    /// <summary>
    /// The JSON templates refer to this type by its name, so renaming it means changing them as
    /// well.
    /// </summary>
    public sealed class ProbeLevel : SingleLevel;

    /// <summary>
    /// Each template carries its number in GameTitle ("T2" for Level_2), which lets a test tell
    /// which one was placed.
    /// </summary>
    private static void WriteTemplates(GameFixture game, params int[] numbers)
    {
        var folder = Path.Combine(game.Folder, "content", "StageLevel");
        Directory.CreateDirectory(folder);
        foreach (var k in numbers)
            File.WriteAllText(Path.Combine(folder, $"Level_{k}.json"),
                $$"""{ "object": { "name": "Level_{{k}}", "components": [ { "type": "ProbeLevel", "fields": { "GameTitle": "T{{k}}" } } ] } }""");
        game.World.Content.Root = Path.Combine(game.Folder, "content");
    }

    /// <summary>
    /// Numbers wrap from 1, not 0: with limit 20, level 40 gives (40 − 1) % 20 + 1 = 20 and level
    /// 41 gives 1. A limit of 0 turns the wrapping off, so 5 stays 5.
    /// </summary>
    [Theory]
    [InlineData(1, 20, 1)]
    [InlineData(20, 20, 20)]
    [InlineData(21, 20, 1)]
    [InlineData(40, 20, 20)]
    [InlineData(41, 20, 1)]
    [InlineData(5, 0, 5)]
    public void LevelNumbersLoopOverTheTemplates(int level, int limit, int template)
    {
        Assert.Equal(template, LevelController.TemplateNumber(level, limit));
    }

    [Fact]
    public void LoadLevelReturnsTheLevelNumberAndPlacesTheMappedTemplate()
    {
        using var game = new GameFixture();
        WriteTemplates(game, 1, 2);
        var loader = new GameObject("Levels").AddComponent<LevelController>();

        // With limit 2, level 3 wraps to template 1, yet the level number returned and stored
        // remains 3.
        Assert.Equal(3, loader.LoadLevel(3, 2, false));
        Assert.Equal(3, loader.CurrentLevel);
        loader.SetUpLevel();
        Assert.Equal("T1", loader.Level!.GameTitle);
        Assert.Same(loader.Transform, loader.Level.Transform.Parent);
        Assert.Equal(2, loader.GetLevelsCount());

        // A second set-up does not place a second copy.
        var placed = loader.Level;
        loader.SetUpLevel();
        Assert.Same(placed, loader.Level);
    }

    [Fact]
    public void LevelsCountCountsEveryTemplateInTheFolderWhateverTheGapsInTheNumbers()
    {
        using var game = new GameFixture();
        WriteTemplates(game, 1, 2, 4);
        // A template that is no level does not count.
        File.WriteAllText(Path.Combine(game.Folder, "content", "StageLevel", "Props.json"), """{ "object": { "name": "Props" } }""");
        var loader = new GameObject("Levels").AddComponent<LevelController>();
        Assert.Equal(3, loader.GetLevelsCount());
    }

    [Fact]
    public void MissingTemplatePlacesNothing()
    {
        using var game = new GameFixture();
        WriteTemplates(game, 1);
        var loader = new GameObject("Levels").AddComponent<LevelController>();
        // Limit 0 means no wrapping, so template 4 is wanted and does not exist. LoadLevel still
        // returns 4; the gap shows at SetUpLevel, which leaves Level null.
        Assert.Equal(4, loader.LoadLevel(4, 0, false));
        loader.SetUpLevel();
        Assert.Null(loader.Level);
    }

    [Fact]
    public void LevelPlacedInContentPlaysUnderItsOwnNumber()
    {
        using var game = new GameFixture();
        WriteTemplates(game, 1);
        var loader = new GameObject("Levels").AddComponent<LevelController>();
        // The number 7 is taken from the object's name and overrides the requested level 1.
        var placed = new GameObject("Level_7");
        placed.Transform.SetParent(loader.Transform);
        var level = placed.AddComponent<ProbeLevel>();

        Assert.Equal(7, loader.LoadLevel(1, 20, false));
        Assert.Equal(7, loader.CurrentLevel);
        loader.SetUpLevel();
        Assert.Same(level, loader.Level);
        // Template 1 exists, so a second level here would mean that it had been placed beside the
        // existing one.
        Assert.Single(loader.GetComponentsInChildren<SingleLevel>());
    }

    [Fact]
    public void ForcedChangeReplacesAPlacedLevel()
    {
        using var game = new GameFixture();
        WriteTemplates(game, 2);
        var loader = new GameObject("Levels").AddComponent<LevelController>();
        var placed = new GameObject("Level_7");
        placed.Transform.SetParent(loader.Transform);
        placed.AddComponent<ProbeLevel>();

        // The last argument forces the requested level, so the placed Level_7 no longer wins.
        Assert.Equal(2, loader.LoadLevel(2, 20, true));
        loader.SetUpLevel();
        // A frame passes so that the destruction of the old level has taken effect before it is
        // checked.
        game.Host.Frame();
        Assert.True(placed.IsDestroyed);
        Assert.Equal("T2", loader.Level!.GameTitle);
    }
}
