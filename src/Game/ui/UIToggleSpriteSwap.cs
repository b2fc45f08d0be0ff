/*
 * Shows an on/off state as one of two sprites on an image and animates that image while pressed.
 * Writes to the state go through IsOn, which also swaps the sprite; only a click raises
 * OnValueChange. Start hooks up the finger handlers, which share pressedY and tweenColorID so that
 * release can undo the press.
 */
using System.Numerics;
using HideSeek.Engine.Assets;
using HideSeek.Engine.Core;
using HideSeek.Engine.UI;

namespace HideSeek.Game.Ui;

/// <summary>An on/off button showing one of two sprites, with the same pressed dip as <see cref="UIButton"/>.</summary>
public class UIToggleSpriteSwap : UIBaseInteractive
{
    [ContentField] protected Image? avatar;
    [ContentField] protected Sprite? spriteOn;
    [ContentField] protected Sprite? spriteOff;
    [ContentField] private bool isOn = true;
    protected float pressedY;
    public UIEvent<bool> OnValueChange = new();
    protected int tweenColorID = -1;

    public bool IsOn
    {
        get => isOn;
        set
        {
            isOn = value;
            if (avatar is not null)
                avatar.Sprite = isOn ? spriteOn : spriteOff;
        }
    }

    protected override void Start()
    {
        avatar ??= GetComponent<Image>();
        // Assigning the field to its own property runs the setter, so the sprite matches the
        // content's initial state.
        IsOn = isOn;
        onFingerDown.AddListener(FingerDown);
        onFingerUp.AddListener(FingerUp);
    }

    /// <summary>Flips the state without raising <see cref="OnValueChange"/>.</summary>
    public void Toggle() => IsOn = !IsOn;

    public override void OnPointerClick(PointerEventData eventData)
    {
        base.OnPointerClick(eventData);
        IsOn = !IsOn;
        // Raised after the flip, so listeners receive the new state.
        OnValueChange.Invoke(IsOn);
    }

    private void FingerDown()
    {
        if (avatar is null)
            return;
        CancelTweens();
        // Read before the dip starts, as release returns here: from 20, down to 15, back to 20.
        pressedY = avatar.Transform.LocalPosition.Y;
        tweenColorID = World.Tweens.Color(avatar, new Color(0.8f, 0.8f, 0.8f, 1f), 0.1f).SetRealTime().Id;
        World.Tweens.MoveLocalY(avatar.Transform, pressedY - 5, 0.1f).SetRealTime();
        World.Tweens.Scale(avatar.Transform, new Vector3(0.98f), 0.1f).SetRealTime();
    }

    private void FingerUp()
    {
        if (avatar is null)
            return;
        CancelTweens();
        tweenColorID = World.Tweens.Color(avatar, Color.White, 0.1f).SetRealTime().Id;
        World.Tweens.MoveLocalY(avatar.Transform, pressedY, 0.1f).SetRealTime();
        World.Tweens.Scale(avatar.Transform, Vector3.One, 0.1f).SetRealTime();
    }

    /// <summary>
    /// Callers check avatar for null first. Colour is stopped by its stored id, other tweens
    /// through the avatar's object.
    /// </summary>
    private void CancelTweens()
    {
        World.Tweens.Kill(tweenColorID);
        World.Tweens.Kill(avatar!.GameObject);
    }
}
