using HideSeek.Engine.Core;
using HideSeek.Engine.Logging;

namespace HideSeek.Game.Platform.Local;

/// <summary>
/// In-app review stand-in: a request is answered on the next frame with a fresh flow, and launching the
/// flow opens a small dialog in the window until the player closes it. A flow launches once.
/// </summary>
public sealed class LocalReviewService : EngineSystem, IReviewService
{
    private readonly List<Action<ReviewFlowResult>> pending = [];
    private readonly List<Action<ReviewFlowResult>> answering = [];
    private readonly HashSet<int> launched = [];
    private int nextFlow = 1;

    /// <summary>The dialog on screen, or null.</summary>
    public ReviewDialog? Dialog { get; private set; }

    public void RequestReviewFlow(Action<ReviewFlowResult> completed) => pending.Add(completed);

    public void LaunchReviewFlow(ReviewInfo info)
    {
        if (!launched.Add(info.FlowId))
        {
            Log.Info($"Review: flow {info.FlowId} was launched already");
            return;
        }
        Dialog = new ReviewDialog(info.FlowId);
    }

    protected override void FrameUpdate()
    {
        if (Dialog?.IsClosed == true)
            Dialog = null;
        if (pending.Count == 0)
            return;
        answering.AddRange(pending);
        pending.Clear();
        foreach (var completed in answering)
            completed(new ReviewFlowResult(new ReviewInfo(nextFlow++), null));
        answering.Clear();
    }
}
