using HideSeek.Engine.Content;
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

    /// <summary>The shipped tuning over the built-in defaults; the defaults alone when the file is missing.</summary>
    public static GameConfig LoadConfig()
    {
        var text = World.Current.Content.LoadText(ConfigPath);
        if (text is null)
            return new GameConfig();
        try
        {
            return GameConfig.Parse(text);
        }
        catch (ContentException e)
        {
            // Name the file under the content root, not just the resource.
            throw new ContentException(ConfigPath + ".json", e.JsonPath, e.Problem, e);
        }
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
