using HideSeek.Game.Radar.Core;

namespace HideSeek.Game.Radar.Units;

/// <summary>A state of the player's controller.</summary>
public abstract class PlayerState : State
{
}
