using HideSeek.Engine.Core;

namespace HideSeek.Game.Radar.Hud;

/// <summary>Colours of the match timer: its usual colour and the two of the last seconds.</summary>
public sealed class TimeCounterColors : Component
{
#pragma warning disable IDE1006 // content files name these three fields
    [ContentField] private Color regular = Color.White;
    [ContentField] private Color green = Color.Green;
    [ContentField] private Color pink = new(1f, 0.4f, 0.7f);
#pragma warning restore IDE1006

    public Color Regular
    {
        get => regular;
        set => regular = value;
    }

    /// <summary>The last seconds when they run for the player (the hider waits them out).</summary>
    public Color Green
    {
        get => green;
        set => green = value;
    }

    /// <summary>The last seconds when they run against the player (the seeker is short of time).</summary>
    public Color Pink
    {
        get => pink;
        set => pink = value;
    }
}
