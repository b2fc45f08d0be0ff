using HideSeek.Engine.Core;

namespace HideSeek.Engine.UI;

/// <summary>
/// Raises <see cref="OnClick"/> when clicked while interactable (its own flag and every canvas group above).
/// Put it on an object with a graphic that catches hits.
/// </summary>
public sealed class Button : Component, IFocusable
{
    [ContentField] private bool interactable = true;
    [ContentField] private UIEvent onClick = new();

    /// <summary>Off for a backdrop that a tap anywhere presses: keys and the gamepad skip it.</summary>
    [ContentField] private bool takesFocus = true;

    public UIEvent OnClick => onClick;

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    public bool TakesFocus
    {
        get => takesFocus;
        set => takesFocus = value;
    }

    /// <summary>Enabled, interactable, and not turned off by a canvas group.</summary>
    public bool IsInteractable => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks from code (tests, the simulator): the same checks as a pointer click.</summary>
    public void Press()
    {
        if (IsInteractable)
            onClick.Invoke();
    }
}
