using System.Numerics;
using HideSeek.Engine.Core;

namespace HideSeek.Game.Ui;

/// <summary>Turns the shop's mannequin slowly about its vertical axis so every side of a look shows.</summary>
public sealed class ShopMannequinTurner : Component
{
    public float DegreesPerSecond = 30;

    protected override void Update() => Transform.Rotate(new Vector3(0, DegreesPerSecond * Time.UnscaledDeltaTime, 0));
}
