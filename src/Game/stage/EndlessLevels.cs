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
}
