using HideSeek.Game.Radar.Core;

namespace HideSeek.Game.Radar.States;

/// <summary>A state of the game flow.</summary>
public abstract class GameState : State
{
}
