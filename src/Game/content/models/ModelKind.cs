namespace HideSeek.Game.Content.Models;

/// <summary>Which rig and clip set a model uses.</summary>
public enum ModelKind
{
    Hider,
    Monster,
}
