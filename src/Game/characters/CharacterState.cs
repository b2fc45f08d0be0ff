namespace HideSeek.Game.Characters;

/// <summary>What a character is doing; stored as a 32-bit integer in content.</summary>
public enum CharacterState
{
    Idle = 0,
    Move = 1,
    FreeFall = 2,
    Win = 3,
    Lose = 4,
    Attack = 5,
    Stunned = 6,
    Jump = 7,
    Die = 8,
}
