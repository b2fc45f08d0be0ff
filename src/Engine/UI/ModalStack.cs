namespace HideSeek.Engine.UI;

/// <summary>
/// The screens raised over the rest of the UI, in the order they were raised (the last on top). The UI system
/// owns it: drawing walks it after the canvases, hit-testing and the back key go to its top open screen.
/// </summary>
public sealed class ModalStack
{
    private readonly List<ModalScreen> raised = [];

    /// <summary>Raised screens, bottom first.</summary>
    public IReadOnlyList<ModalScreen> Raised => raised;

    /// <summary>The topmost open screen, or null when nothing sits on top.</summary>
    public ModalScreen? Top
    {
        get
        {
            for (var i = raised.Count - 1; i >= 0; i--)
                if (raised[i].IsOpen && raised[i].IsActiveAndEnabled)
                    return raised[i];
            return null;
        }
    }

    public bool HasOpen => Top is not null;

    /// <summary>Index of the lowest raised screen that is drawn: the topmost full-screen one, else 0.</summary>
    public int FirstShown => System.Math.Max(0, TopFullScreen);

    /// <summary>Whether a full-screen screen hides every canvas beneath the stack.</summary>
    public bool HidesCanvases => TopFullScreen >= 0;

    private int TopFullScreen
    {
        get
        {
            for (var i = raised.Count - 1; i >= 0; i--)
                if (raised[i].FullScreen)
                    return i;
            return -1;
        }
    }

    internal void Raise(ModalScreen screen)
    {
        raised.Remove(screen);
        raised.Add(screen);
    }

    internal void Remove(ModalScreen screen) => raised.Remove(screen);
}
