namespace HideSeek.Sim;

/// <summary>What the scripted player does with a revival offer.</summary>
public enum RevivalChoice
{
    Skip,
    Take,
}
