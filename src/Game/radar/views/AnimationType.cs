namespace HideSeek.Game.Radar.Views;

/// <summary>What a unit's body plays; the names are the body animation states.</summary>
public enum AnimationType
{
    Idle = 0,
    Walk = 1,
    Died = 2,
}
