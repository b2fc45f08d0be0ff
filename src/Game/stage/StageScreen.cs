namespace HideSeek.Game.Stage;

/// <summary>Which screen the stage shows.</summary>
public enum StageScreen
{
    None = 0,
    Home = 1,
    InGame = 2,
    Complete = 3,
}
