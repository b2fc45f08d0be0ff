using HideSeek.Engine.Core;

namespace HideSeek.Engine.UI;

/// <summary>
/// A screen or pop-up that sits on top while it is up: from <see cref="Open"/> until its object is deactivated
/// it is drawn after every canvas (screens raised later above earlier ones), and while open the topmost one
/// takes every pointer event in the window and the back key; nothing beneath reacts. <see cref="Close"/> hands
/// input back at once but keeps it drawn on top, so it can fade out over what it covered. The back key runs
/// <see cref="OnBack"/> and presses <see cref="BackButton"/>.
/// </summary>
public sealed class ModalScreen : Component
{
    /// <summary>Opens whenever the object becomes active; off for panels that stay active while hidden.</summary>
    [ContentField] private bool openOnEnable = true;

    /// <summary>A whole-window screen: while it is raised, no UI beneath it is drawn.</summary>
    [ContentField] private bool fullScreen;

    /// <summary>Runs when the back key (Esc) is pressed while this screen is the top one.</summary>
    [ContentField] private UIEvent onBack = new();

    /// <summary>
    /// The control the back key presses after <see cref="OnBack"/>, as a tap on its middle would (sound and all),
    /// while a tap could reach it: the pop-up's own "close" or "no" button, so the key does nothing the screen does not offer.
    /// </summary>
    [ContentField] private GameObject? backButton;

    /// <summary>The control the keys' focus starts on, when not the top-most, left-most one: the screen's main action.</summary>
    [ContentField] private GameObject? firstFocus;

    public bool OpenOnEnable
    {
        get => openOnEnable;
        set => openOnEnable = value;
    }

    public bool FullScreen
    {
        get => fullScreen;
        set => fullScreen = value;
    }

    public UIEvent OnBack => onBack;

    public GameObject? BackButton
    {
        get => backButton;
        set => backButton = value;
    }

    public GameObject? FirstFocus
    {
        get => firstFocus;
        set => firstFocus = value;
    }

    /// <summary>Takes input while it is the topmost open screen.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Drawn above the other UI: open, or closed but not yet deactivated.</summary>
    public bool IsRaised { get; private set; }

    private ModalStack? Stack => World.GetSystem<UISystem>()?.Modals;

    /// <summary>Raises the screen to the top of the stack and gives it the input.</summary>
    public void Open()
    {
        if (!IsActiveAndEnabled)
            return;
        IsOpen = true;
        IsRaised = true;
        Stack?.Raise(this);
    }

    /// <summary>Gives the input back; the screen stays drawn on top until its object is deactivated.</summary>
    public void Close() => IsOpen = false;

    protected internal override void OnEnable()
    {
        if (openOnEnable)
            Open();
    }

    protected internal override void OnDisable()
    {
        IsOpen = false;
        IsRaised = false;
        Stack?.Remove(this);
    }
}
