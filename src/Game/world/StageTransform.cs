using System.Numerics;

namespace HideSeek.Game.WorldObjects;

/// <summary>A stored placement used to put loot back where it was.</summary>
public sealed class StageTransform
{
    public string Name = "";

    public Vector3 Position;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation;

    public Vector3 Scale = Vector3.One;
}
