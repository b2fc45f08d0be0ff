namespace HideSeek.Game.Characters;

/// <summary>Logical animation states; the animation controller turns them into state names with variants.</summary>
public enum CharacterAnimationState
{
    None = 0,
    Idle = 1,
    Walk = 2,
    Run = 3,
    Jump = 4,
    Attack = 5,
    Surprise = 6,
    Scare = 7,
    Win = 8,
    Fail = 9,
    Die = 10,
}
