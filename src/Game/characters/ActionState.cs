namespace HideSeek.Game.Characters;

/// <summary>Reserved for action sub-states; no character uses it yet.</summary>
public enum ActionState
{
}
