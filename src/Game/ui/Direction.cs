namespace HideSeek.Game.Ui;

/// <summary>Axis a scrolling background moves along.</summary>
public enum Direction
{
    Horizontal = 0,
    Vertical = 1,
}
