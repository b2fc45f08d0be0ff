namespace HideSeek.Game.Platform;

/// <summary>Result of a review-flow request: the flow's info, or an error text when there is none.</summary>
public sealed record ReviewFlowResult(ReviewInfo? Info, string? Error)
{
    public bool IsSuccess => Info is not null && Error is null;
}
