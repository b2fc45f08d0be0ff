namespace HideSeek.Game.WorldObjects;

/// <summary>Kinds of boost pick-up; the value indexes the boost's visual and value tables.</summary>
public enum BoostType
{
    None = -1,
    Skateboard = 0,
    Shield = 1,
}
