using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;

namespace HideSeek.Game.Characters;

/// <summary>The monster's vision fan: drawn on the ground, clipped by obstacles, and asked which victim it sees.</summary>
public class FOV : Component
{
    /// <summary>The victim collider on one of the fan's sight lines, or null.</summary>
    public Collider? GetSeenVictim() => null;
}
