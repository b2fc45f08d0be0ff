using HideSeek.Game.LevelGen;

namespace HideSeek.Game.Stage;

/// <summary>
/// Where the endless run's levels come from: the level number in, the template's JSON text out (the format
/// of the hand-made templates). The same number must give the same text on every call and on every machine,
/// and the source runs on a worker thread, so it may touch no engine object or other shared state.
/// </summary>
public static class EndlessLevels
{
    public static Func<int, string> TemplateSource { get; set; } = LevelGenerator.ForEndlessLevel;

    // The level the home screen asked for ahead of the tap, with the source that makes it. Main thread only.
    private static (Func<int, string> Source, int Number, Task<string> Text)? ahead;

    /// <summary>Starts making endless level <paramref name="number"/> on a worker thread, so a tap on ENDLESS finds it made.</summary>
    public static void MakeAhead(int number)
    {
        var source = TemplateSource;
        if (ahead is { } a && a.Source == source && a.Number == number)
            return;
        ahead = (source, number, Task.Run(() => source(number)));
    }

    /// <summary>The text of endless level <paramref name="number"/>: the one made ahead when it is that level, else a new worker's.</summary>
    public static Task<string> Make(int number)
    {
        var source = TemplateSource;
        if (ahead is { } a && a.Source == source && a.Number == number)
        {
            ahead = null;
            return a.Text;
        }
        return Task.Run(() => source(number));
    }
}
