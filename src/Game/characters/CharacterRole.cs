namespace HideSeek.Game.Characters;

/// <summary>A character's part in the level; <see cref="None"/> until play starts.</summary>
public enum CharacterRole
{
    None = -1,
    Hide = 0,
    Seek = 1,
    Killer = 2,
    Infector = 3,
}
