namespace HideSeek.Game.Characters;

/// <summary>How a character's body is moved each physics step.</summary>
public enum MoveMode
{
    /// <summary>A character-controller capsule moved with velocity and gravity.</summary>
    CharacterController = 0,

    /// <summary>The position is set directly from the joystick direction.</summary>
    None = 1,

    /// <summary>The navigation agent walks to destinations.</summary>
    NavAgent = 2,
}
