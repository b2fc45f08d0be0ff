namespace HideSeek.Sim;

/// <summary>Who plays: a person on a first run, or the patient player that knows every trick.</summary>
public enum PlayerKind
{
    Expert,
    Novice,
}
