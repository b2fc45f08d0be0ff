using EngineLog = HideSeek.Engine.Logging.Log;
using HideSeek.Engine.Core;
using HideSeek.Game.Radar.Config;
using HideSeek.Game.Radar.Core;

namespace HideSeek.Game.Radar.States;

/// <summary>Loads the tuning table, then moves on to loading the level.</summary>
public sealed class GameInitializeState : GameState
{
    /// <summary>Where the "config" text sits under the content root.</summary>
    public const string ConfigPath = "radar/" + GameConfig.Name;

    [Inject] private GameStateManager _gameStateManager = null!;
    [Inject] private Context _context = null!;

    /// <summary>
    /// The shipped tuning over the built-in defaults; the defaults alone when the file is missing. A file that
    /// is malformed, or a value out of range, costs only what could not be read: one log line each, naming the
    /// file and the field, and the variant plays on the defaults for those.
    /// </summary>
    public static GameConfig LoadConfig()
    {
        string? text;
        try
        {
            text = World.Current.Content.LoadText(ConfigPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"{ConfigPath}.json: $: cannot be read ({e.Message}); every parameter keeps its default");
            return new GameConfig();
        }
        if (text is null)
            return new GameConfig();
        return GameConfig.Load(text, ConfigPath + ".json", static e => EngineLog.Error(e.Message));
    }

    public override void Initialize()
    {
        _context.Install(LoadConfig());
        _gameStateManager.SwitchToState(typeof(GameLoadState));
    }

    public override void Dispose()
    {
    }
}
