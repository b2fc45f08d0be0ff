using HideSeek.Engine.Content;
using HideSeek.Engine.Core;
using HideSeek.Game.App;

namespace HideSeek.Game.Stage;

/// <summary>
/// Turns a level number into a level: maps it onto the finite set of level templates, loads the template
/// and places one copy under itself. A level placed under it in the scene content wins over the number.
/// </summary>
public sealed class LevelController : Singleton<LevelController>
{
    private static readonly string levelPrefix = "Level_";

    [ContentField]
    private string levelTemplatePath = "StageLevel/";

    /// <summary>The level number settled on by the last <see cref="LoadLevel"/>.</summary>
    [RuntimeOnly]
    public int CurrentLevel;

    /// <summary>The template to place, or the level already placed in content.</summary>
    [RuntimeOnly]
    public SingleLevel? LoadedLevel;

    /// <summary>The placed, live level.</summary>
    [RuntimeOnly]
    public SingleLevel? Level;

    /// <summary>Chooses and loads the template for <paramref name="level"/>; returns the level number settled on.</summary>
    public int LoadLevel(int level, int levelLimit, bool forcedChange)
    {
        Level = GetComponentInChildren<SingleLevel>();
        if (Level is not null)
        {
            if (!forcedChange)
            {
                var n = NumberOf(Level.GameObject.Name);
                CurrentLevel = n;
                LoadedLevel = Level;
                return n;
            }
            Destroy(Level.GameObject);
            Level = null;
        }
        var k = TemplateNumber(level, levelLimit);
        var template = World.Content.LoadTemplate(levelTemplatePath + levelPrefix + k);
        LoadedLevel = template?.GetComponent<SingleLevel>();
        CurrentLevel = level;
        return level;
    }

    /// <summary>
    /// Takes a template made elsewhere (the endless run's, read from text) as the level to place for
    /// <paramref name="level"/>; <paramref name="label"/> names it in the error when its root is no level.
    /// </summary>
    public void UseTemplate(string label, GameObject template, int level)
    {
        LoadedLevel = template.GetComponent<SingleLevel>()
            ?? throw new ContentException(label, "object.components", "the root carries no level mode (a SingleLevel component such as HideNSeek)");
        Level = null;
        CurrentLevel = level;
    }

    /// <summary>The template a level number plays in the loop over <paramref name="levelLimit"/> templates (0: no loop).</summary>
    public static int TemplateNumber(int level, int levelLimit)
    {
        if (levelLimit == 0)
            return level;
        var k = level % levelLimit;
        return k == 0 ? levelLimit : k;
    }

    /// <summary>Places a copy of the loaded template under this object, unless a level is placed already.</summary>
    public void SetUpLevel()
    {
        if (LoadedLevel is not null && !Level.IsAlive())
            Level = Instantiate(LoadedLevel.GameObject, Transform).GetComponent<SingleLevel>();
    }

    /// <summary>Number of level templates in the template folder, whatever their numbers (a gap does not end the count).</summary>
    public int GetLevelsCount()
    {
        var n = 0;
        foreach (var path in World.Content.FilesIn(levelTemplatePath))
        {
            if (World.Content.LoadTemplate(path)?.GetComponent<SingleLevel>() is not null)
                n++;
        }
        return n;
    }

    private static int NumberOf(string name)
    {
        var parts = name.Split('_');
        if (parts.Length < 2 || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n))
            throw new InvalidOperationException($"placed level \"{name}\": expected a name \"{levelPrefix}<number>\"");
        return n;
    }
}
