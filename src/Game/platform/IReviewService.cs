namespace HideSeek.Game.Platform;

/// <summary>The in-app review service. Both calls are asynchronous; their callbacks arrive on the main thread.</summary>
public interface IReviewService
{
    /// <summary>Asks for a review flow; <paramref name="completed"/> gets the flow's info or an error.</summary>
    void RequestReviewFlow(Action<ReviewFlowResult> completed);

    /// <summary>Launches the flow; its completion is not reported.</summary>
    void LaunchReviewFlow(ReviewInfo info);
}
