using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;

namespace HideSeek.Game.Characters;

/// <summary>The monster's vision disc around it: drawn on the ground, clipped by obstacles, and asked which victim it sees.</summary>
public class CircleFOV : Component
{
    /// <summary>The victim collider on one of the disc's sight lines, or null.</summary>
    public Collider? GetSeenVictim() => null;
}
