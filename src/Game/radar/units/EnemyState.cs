using HideSeek.Game.Radar.Core;

namespace HideSeek.Game.Radar.Units;

/// <summary>A state of an AI unit's controller.</summary>
public abstract class EnemyState : State
{
}
