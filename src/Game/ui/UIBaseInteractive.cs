using HideSeek.Engine.Core;
using HideSeek.Engine.UI;

namespace HideSeek.Game.Ui;

/// <summary>
/// Turns pointer events into press, finger-down and finger-up events with a drag filter: a press that
/// wanders past the press threshold is a drag, not a press, and drags go on to the scroll view the widget
/// sits in, so a button inside a scrolling list does not fire while the player scrolls.
/// </summary>
public class UIBaseInteractive : Component, IFocusable, IPointerDownHandler, IPointerUpHandler,
    IDragHandler, IBeginDragHandler, IEndDragHandler
{
    [ContentField] protected bool isDragged;
    [ContentField] protected bool currentDragFinished;
    [ContentField] protected float dragX;
    [ContentField] protected float dragY;
    [ContentField] protected ScrollRect? draggableRoot;
    protected Action<PointerEventData>? rootOnBeginDrag;
    protected Action<PointerEventData>? rootOnEndDrag;
    public bool IsOneTimeInteractable;
    [ContentField] protected UIEvent onPress = new();
    [ContentField] protected UIEvent onFingerDown = new();
    [ContentField] protected UIEvent onFingerUp = new();
    [ContentField] protected bool isTapped;
    [ContentField] protected float maxPressThresholdX = 100;
    [ContentField] protected float maxPressThresholdY = 100;
    [ContentField] protected float maxDragThresholdX = 400;
    [ContentField] protected float maxDragThresholdY = 400;

    /// <summary>The button's action: a click that was not a drag.</summary>
    public UIEvent OnPress => onPress;

    public UIEvent OnFingerDown => onFingerDown;

    public UIEvent OnFingerUp => onFingerUp;

    /// <summary>The scroll view drags are handed on to, or null.</summary>
    public ScrollRect? DraggableRoot
    {
        get => draggableRoot;
        set => draggableRoot = value;
    }

    /// <summary>Called after a drag begins or ends (after the scroll view got it).</summary>
    public void SetRootDragHandlers(Action<PointerEventData>? onBegin, Action<PointerEventData>? onEnd)
    {
        rootOnBeginDrag = onBegin;
        rootOnEndDrag = onEnd;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        isDragged = false;
        currentDragFinished = false;
        onFingerDown.Invoke();
    }

    public virtual void OnPointerUp(PointerEventData eventData) => onFingerUp.Invoke();

    public virtual void OnDrag(PointerEventData eventData)
    {
        dragX = MathF.Abs(eventData.PressPosition.X - eventData.Position.X);
        dragY = MathF.Abs(eventData.PressPosition.Y - eventData.Position.Y);
        isDragged = dragX >= maxPressThresholdX || dragY >= maxPressThresholdY;
        if (!currentDragFinished && (dragX > maxDragThresholdX || dragY > maxDragThresholdY))
        {
            currentDragFinished = true;
            onFingerUp.Invoke();
        }
        draggableRoot?.OnDrag(eventData);
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        draggableRoot?.OnBeginDrag(eventData);
        rootOnBeginDrag?.Invoke(eventData);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        draggableRoot?.OnEndDrag(eventData);
        rootOnEndDrag?.Invoke(eventData);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isTapped && !isDragged)
            onPress.Invoke();
        if (IsOneTimeInteractable)
            isTapped = true;
    }
}
