using HideSeek.Engine.Content;

namespace HideSeek.Sim;

/// <summary>What an autoplay run plays and where it keeps its data.</summary>
public sealed record AutoplaySettings
{
    public int Levels { get; init; } = 1;

    public int Seed { get; init; } = 1;

    public PlayRole Role { get; init; } = PlayRole.Mixed;

    public PlayerKind Player { get; init; } = PlayerKind.Expert;

    /// <summary>User data folder; null for a temporary one, deleted afterwards.</summary>
    public string? DataDir { get; init; }

    public string ContentRoot { get; init; } = ContentLibrary.DefaultRoot();

    /// <summary>Level number the first attempt plays (through the retry slot); 0 for the saved level.</summary>
    public int StartLevel { get; init; }

    /// <summary>Take revival offers (the video pays at once) instead of skipping them.</summary>
    public bool TakeRevivals { get; init; }

    /// <summary>Real seconds an attempt may take before the run counts it as stuck.</summary>
    public float MaxLevelSeconds { get; init; } = 600;
}
