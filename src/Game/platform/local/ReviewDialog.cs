namespace HideSeek.Game.Platform.Local;

/// <summary>The review stand-in's small dialog: a line of text and a close control.</summary>
public sealed class ReviewDialog
{
    internal ReviewDialog(int flowId) => FlowId = flowId;

    public int FlowId { get; }

    public string Text => "Thank you! On a phone the store's review sheet opens here.";

    public string CloseCaption => "Close";

    public bool IsClosed { get; private set; }

    public void Close() => IsClosed = true;
}
