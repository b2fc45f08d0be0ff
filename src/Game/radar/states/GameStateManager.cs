using HideSeek.Game.Radar.Core;

namespace HideSeek.Game.Radar.States;

/// <summary>The machine of the game flow.</summary>
public class GameStateManager : StateManager<GameState>
{
    /// <summary>The play state the next menu starts at once instead of waiting for a choice (the pause screen's Restart).</summary>
    public Type? Replay { get; set; }
}
