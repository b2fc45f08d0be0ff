using System.Text.RegularExpressions;

namespace HideSeek.Sim;

/// <summary>
/// A temporary content folder that plays generated templates: a copy of the shipped content whose level folder
/// holds the given templates as Level_1 … Level_N and whose stage loops over exactly those, so level number k
/// plays the k-th template. Deleted on dispose.
/// </summary>
public sealed partial class GeneratedContent : IDisposable
{
    private GeneratedContent(string root) => Root = root;

    public string Root { get; }

    public static GeneratedContent Create(string shippedRoot, IReadOnlyList<string> templates)
    {
        var root = Directory.CreateTempSubdirectory("hideseek-generated-").FullName;
        var walk = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint };
        foreach (var file in Directory.EnumerateFiles(shippedRoot, "*", walk))
        {
            var relative = Path.GetRelativePath(shippedRoot, file);
            if (relative.StartsWith("StageLevel", StringComparison.Ordinal))
                continue;
            var target = Path.Combine(root, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var levels = Path.Combine(root, "StageLevel");
        Directory.CreateDirectory(levels);
        for (var i = 0; i < templates.Count; i++)
            File.WriteAllText(Path.Combine(levels, $"Level_{i + 1}.json"), templates[i]);
        var stage = Path.Combine(root, "scenes", "Game.json");
        File.WriteAllText(stage, LevelLimit().Replace(File.ReadAllText(stage), $"\"levelLimit\": {templates.Count}", 1));
        return new GeneratedContent(root);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A child still closing a file: the temp folder is cleaned up by the system later.
        }
    }

    [GeneratedRegex("\"levelLimit\"\\s*:\\s*\\d+")]
    private static partial Regex LevelLimit();
}
