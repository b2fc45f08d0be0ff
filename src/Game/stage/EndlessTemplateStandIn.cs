using HideSeek.Engine.Content;

namespace HideSeek.Game.Stage;

/// <summary>
/// Stand-in source of endless levels until the level generator takes its place: endless level n is the
/// text of hand-made template ((n - 1) mod 12) + 1, read from the content folder beside the binaries.
/// </summary>
public static class EndlessTemplateStandIn
{
    private const int TemplateCount = 12;

    public static string TemplateText(int levelNumber)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(levelNumber, 1);
        var k = LevelController.TemplateNumber(levelNumber, TemplateCount);
        return File.ReadAllText(Path.Combine(ContentLibrary.DefaultRoot(), "StageLevel", $"Level_{k}.json"));
    }
}
