using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Tweens;
using HideSeek.Engine.UI;

namespace HideSeek.Game.Ui;

/// <summary>
/// Coins that fly from one place on screen into the coin counter, one after another, with a pop of the
/// counter's icon as each lands. The coins are the object's own children, made once and reused.
/// </summary>
public sealed class UICoinFlight : Component
{
    [ContentField] private GameObject?[] coins = [];
    [ContentField] private float flightSeconds = 0.55f;
    [ContentField] private float spacingSeconds = 0.06f;

    /// <summary>Seconds from the start until the last coin lands.</summary>
    public float TotalSeconds => flightSeconds + spacingSeconds * System.Math.Max(0, coins.Length - 1);

    /// <summary>Sends the coins from <paramref name="from"/>'s middle to <paramref name="to"/>'s, in real time.</summary>
    public void Fly(RectTransform from, RectTransform to)
    {
        var container = GetComponent<RectTransform>();
        if (container is null
            || !container.ScreenToLocal(from.ScreenPointAt(new Vector2(0.5f)), out var start)
            || !container.ScreenToLocal(to.ScreenPointAt(new Vector2(0.5f)), out var end))
            return;
        for (var i = 0; i < coins.Length; i++)
        {
            if (coins[i] is not { } coin)
                continue;
            var t = coin.Transform;
            World.Tweens.Kill(t);
            // Each coin bursts out a little before it heads for the counter.
            var angle = i * 2.4f;
            var spread = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 90;
            t.LocalPosition = new Vector3(start + spread * 0.3f, 0);
            t.LocalScale = Vector3.Zero;
            coin.SetActive(true);
            var delay = i * spacingSeconds;
            World.Tweens.Scale(t, Vector3.One, 0.15f).SetDelay(delay).SetEase(Ease.OutBack).SetRealTime();
            World.Tweens.MoveLocal(t, new Vector3(start + spread, 0), 0.15f).SetDelay(delay).SetEase(Ease.OutQuad).SetRealTime();
            World.Tweens.MoveLocal(t, new Vector3(end, 0), flightSeconds - 0.15f).SetDelay(delay + 0.15f).SetEase(Ease.InQuad).SetRealTime()
                .OnComplete(() => Land(coin, to.Transform));
        }
    }

    private void Land(GameObject coin, Transform counter)
    {
        coin.SetActive(false);
        World.Tweens.Kill(counter);
        counter.LocalScale = new Vector3(1.25f);
        World.Tweens.Scale(counter, Vector3.One, 0.12f).SetRealTime();
    }
}
