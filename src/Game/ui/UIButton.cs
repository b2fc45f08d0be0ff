using System.Numerics;
using HideSeek.Engine.Assets;
using HideSeek.Engine.Audio;
using HideSeek.Engine.Core;
using HideSeek.Engine.UI;

namespace HideSeek.Game.Ui;

/// <summary>
/// A touch button with a pressed look: pressed sprite, darker colour, a 5-unit dip, a 2 % shrink and a click.
/// It stands on a drop shadow of its own shape in a darker shade (unless content gives it another); the dip
/// sinks the face into that shadow, which stays where it was.
/// </summary>
public class UIButton : UIBaseInteractive
{
    /// <summary>How far below the face its shadow reaches, in canvas units.</summary>
    public const float Depth = 12f;

    private const float DipY = 5f;

    [ContentField] protected Image? avatar;
    [ContentField] protected Sprite? spritePressed;
    [ContentField] protected bool soundOn = true;
    [ContentField] protected AudioClip? sfxPress;
    [ContentField] protected Sprite? spriteNormal;
    protected float pressedY;
    protected Vector3 startScale;
    public Color StartColor;
    protected int tweenColorID = -1;
    private float shadowRestY;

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
            if (!avatar.HasDropShadow)
            {
                var c = avatar.Color;
                avatar.DropShadowColor = new Color(c.R * 0.55f, c.G * 0.55f, c.B * 0.6f, c.A);
                avatar.DropShadowOffset = new Vector2(0, -Depth);
            }
            shadowRestY = avatar.DropShadowOffset.Y;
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
        World.Tweens.MoveLocalY(avatar.Transform, pressedY - DipY, 0.1f).SetRealTime();
        World.Tweens.Scale(avatar.Transform, startScale * 0.98f, 0.1f).SetRealTime();
        ShadowTo(DipY);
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
        ShadowTo(0f);
    }

    /// <summary>Keeps the shadow's foot in place while the face sinks by <paramref name="dip"/>.</summary>
    private void ShadowTo(float dip)
    {
        var image = avatar!;
        var offset = image.DropShadowOffset;
        if (!image.HasDropShadow || shadowRestY > -DipY)
            return;
        World.Tweens.Value(offset.Y, shadowRestY + dip, 0.1f, y => image.DropShadowOffset = new Vector2(offset.X, y)).SetTarget(image.GameObject).SetRealTime();
    }

    private void CancelTweens()
    {
        World.Tweens.Kill(tweenColorID);
        World.Tweens.Kill(avatar!.GameObject);
    }
}
