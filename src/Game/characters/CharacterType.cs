namespace HideSeek.Game.Characters;

/// <summary>Who drives a character.</summary>
public enum CharacterType
{
    Player = 0,
    AI = 1,
}
