/*
 * Checks a coin's two phases by stepping the world in 0.02 s frames: it spins with game time until
 * it is collected, then shakes and shrinks to zero scale while its object stays alive.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Tests.Radar.Views;

public sealed class CoinViewTests
{
    /// <summary>
    /// Must stay above the coin: field initializers run in order, and the coin's GameObject needs
    /// the world this scene creates.
    /// </summary>
    private readonly ViewScene scene = new();
    private readonly CoinView coin = new GameObject("coin").AddComponent<CoinView>();

    [Fact]
    public void ACoinTurnsAboutEachOfItsAxesWithGameTimeAndNotWhileItStandsStill()
    {
        scene.Frames(2);
        // One frame's turn, the same angle about all three axes; two frames compose to step *
        // step.
        var step = QuaternionMath.Euler(new Vector3(CoinView.SpinSpeed * 0.02f));
        Assert.True(QuaternionMath.Angle(step * step, coin.Transform.LocalRotation) < 0.01f);

        var turned = coin.Transform.LocalRotation;
        scene.World.Time.TimeScale = 0;
        scene.Frames(10);
        Assert.Equal(turned, coin.Transform.LocalRotation);
    }

    [Fact]
    public void ACollectedCoinStopsShakesItsScaleThenShrinksToNothingAndStays()
    {
        scene.Frames(1);
        coin.Collect();
        var turned = coin.Transform.LocalRotation;
        var shook = false;
        for (var i = 0; i < 45; i++) // 0.9 s of the 1 s shake
        {
            scene.Frames(1);
            shook |= coin.Transform.LocalScale != Vector3.One;
        }
        Assert.True(shook);
        // The view is already disabled here, yet the shrink below still completes.
        Assert.False(coin.Enabled);
        Assert.Equal(turned, coin.Transform.LocalRotation);

        scene.Frames(20); // past the shake and the 0.25 s shrink
        Assert.Equal(Vector3.Zero, coin.Transform.LocalScale);
        Assert.True(coin.GameObject.IsAlive());
        Assert.Equal(1, coin.Value);
    }
}
