using HideSeek.Game.Radar.Core;

namespace HideSeek.Game.Radar.States;

/// <summary>The machine of the game flow.</summary>
public class GameStateManager : StateManager<GameState>
{
}
