using System.Numerics;
using HideSeek.Engine.Assets;
using HideSeek.Engine.Audio;
using HideSeek.Engine.Core;
using HideSeek.Engine.UI;

namespace HideSeek.Game.Ui;

/// <summary>A touch button with a pressed look: pressed sprite, darker colour, a 5-unit dip, a 2 % shrink and a click.</summary>
public class UIButton : UIBaseInteractive
{
    [ContentField] protected Image? avatar;
    [ContentField] protected Sprite? spritePressed;
    [ContentField] protected bool soundOn = true;
    [ContentField] protected AudioClip? sfxPress;
    [ContentField] protected Sprite? spriteNormal;
    protected float pressedY;
    protected Vector3 startScale;
    public Color StartColor;
    protected int tweenColorID = -1;

    /// <summary>The start colour with red, green and blue halved.</summary>
    protected Color PressedColor => new(StartColor.R / 2f, StartColor.G / 2f, StartColor.B / 2f, StartColor.A);

    protected override void Start()
    {
        avatar ??= GetComponent<Image>();
        if (avatar is not null)
        {
            spriteNormal = avatar.Sprite;
            StartColor = avatar.Color;
            pressedY = avatar.Transform.LocalPosition.Y;
            startScale = avatar.Transform.LocalScale;
        }
        spritePressed ??= spriteNormal;
        onFingerDown.AddListener(FingerDown);
        onFingerUp.AddListener(FingerUp);
    }

    private void FingerDown()
    {
        if (avatar is null)
            return;
        avatar.Sprite = spritePressed;
        CancelTweens();
        pressedY = avatar.Transform.LocalPosition.Y;
        tweenColorID = World.Tweens.Color(avatar, PressedColor, 0.1f).SetRealTime().Id;
        World.Tweens.MoveLocalY(avatar.Transform, pressedY - 5, 0.1f).SetRealTime();
        World.Tweens.Scale(avatar.Transform, startScale * 0.98f, 0.1f).SetRealTime();
        if (soundOn)
            ButtonSound.Play(sfxPress);
    }

    private void FingerUp()
    {
        if (avatar is null)
            return;
        avatar.Sprite = spriteNormal;
        CancelTweens();
        tweenColorID = World.Tweens.Color(avatar, StartColor, 0.1f).SetRealTime().Id;
        World.Tweens.MoveLocalY(avatar.Transform, pressedY, 0.1f).SetRealTime();
        World.Tweens.Scale(avatar.Transform, startScale, 0.1f).SetRealTime();
    }

    private void CancelTweens()
    {
        World.Tweens.Kill(tweenColorID);
        World.Tweens.Kill(avatar!.GameObject);
    }
}
