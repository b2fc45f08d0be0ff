using HideSeek.Engine.Content;

namespace HideSeek.Engine.Animation;

/// <summary>Controller files under the content root ("animators/hider" → content/animators/hider.json) as named assets.</summary>
public static class AnimatorControllers
{
    /// <summary>The controller at <paramref name="path"/>, read once and then shared.</summary>
    public static AnimatorController Load(ContentLibrary content, string path)
    {
        if (content.GetAsset(path) is { } asset)
            return asset as AnimatorController
                ?? throw new InvalidOperationException($"asset \"{path}\" is a {asset.GetType().Name}, not an animator controller");
        var text = content.LoadText(path)
            ?? throw new ContentException(path + ".json", "$", $"file not found under {content.Root}");
        var controller = AnimatorController.Parse(path + ".json", text);
        content.RegisterAsset(controller);
        return controller;
    }

    /// <summary>
    /// Makes every controller file in a folder of the content root known by name, read on first use, so
    /// scene files can refer to them as { "asset": "animators/hider" }.
    /// </summary>
    public static void RegisterFolder(ContentLibrary content, string folder = "animators")
    {
        var dir = Path.Combine(content.Root, folder);
        if (!Directory.Exists(dir))
            return;
        foreach (var file in Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(content.Root, file).Replace('\\', '/');
            var name = rel[..^5];
            content.RegisterAsset(name, () => AnimatorController.Parse(rel, File.ReadAllText(file)));
        }
    }
}
