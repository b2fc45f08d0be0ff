namespace HideSeek.Game.Content.Models;

/// <summary>The parts of a character rig; each is a child object that poses and, as a ragdoll, becomes a body.</summary>
public enum Bone
{
    Pelvis,
    Chest,
    Head,
    Jaw,
    ArmL,
    ForearmL,
    ArmR,
    ForearmR,
    LegL,
    ShinL,
    LegR,
    ShinR,
}
