namespace HideSeek.Game.Stage;

/// <summary>The rules a level is played by; stored in each level's content.</summary>
public enum GameMode
{
    HideNSeek = 0,
    BloodyFactory = 1,
    ToysInfection = 2,
}
