namespace HideSeek.Sim;

/// <summary>The side the scripted player takes: a hider, the monster (seeker or killer), or each in turn.</summary>
public enum PlayRole
{
    Hide,
    Seek,
    Mixed,
}
