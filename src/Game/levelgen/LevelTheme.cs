namespace HideSeek.Game.LevelGen;

/// <summary>The furniture and colours a generated level is dressed in.</summary>
public enum LevelTheme
{
    House,
    School,
    Office,
    Warehouse,
    Factory,
}
