using System.Numerics;
using HideSeek.Engine.Core;

namespace HideSeek.Game.Radar.Views;

/// <summary>
/// A coin that spins while it waits, on game time so it stands still in a pause, and, once collected, shakes and
/// shrinks away (it is not destroyed).
/// </summary>
public sealed class CoinView : Component
{
    /// <summary>Degrees a second about each axis.</summary>
    public const float SpinSpeed = 60;

#pragma warning disable IDE1006 // content names these fields this way
    [ContentField]
    internal float _shakeScaleDuration = 1;

    [ContentField]
    internal float _hideScaleDuration = 0.25f;
#pragma warning restore IDE1006

    /// <summary>Coins this pick-up is worth.</summary>
    public int Value = 1;

    protected override void Update()
    {
        var turn = SpinSpeed * Time.DeltaTime;
        if (turn > 0)
            Transform.Rotate(new Vector3(turn));
    }

    /// <summary>Stops the coin (it is no longer collectable), shakes its scale, then shrinks it to nothing.</summary>
    public void Collect()
    {
        Enabled = false;
        var tweens = World.Tweens;
        tweens.ShakeScale(Transform, Vector3.One, _shakeScaleDuration, vibrato: 10);
        tweens.Scale(Transform, Vector3.Zero, _hideScaleDuration).SetDelay(_shakeScaleDuration);
    }
}
