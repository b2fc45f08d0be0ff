using System.Globalization;
using HideSeek.Engine.Core;
using HideSeek.Engine.UI;
using HideSeek.Game.App;

namespace HideSeek.Game.Ui;

/// <summary>The reward panel of a won level: the coins offered and the balance counting up once they are taken.</summary>
public sealed class UIRewardRoom : Component
{
    [ContentField] private Text? txtTotal;
    [ContentField] private Text? txtEarn;
    [ContentField] private Text? txtEarnX;
    [ContentField] private CanvasGroup? canvas;

    /// <summary>Coins fly from the card's coin into the counter's icon as the balance counts up.</summary>
    [ContentField] private UICoinFlight? coinFlight;
    [ContentField] private RectTransform? flightFrom;
    [ContentField] private RectTransform? flightTo;

    public void SetUp(int earn, int earnX)
    {
        SetText(txtTotal, DataController.Instance?.Data.Coin ?? 0);
        SetText(txtEarn, earn);
        SetText(txtEarnX, earnX);
    }

    public void Show()
    {
        if (canvas is not null)
            World.Tweens.Alpha(canvas, 1, 0.2f).OnComplete(() => canvas.BlocksRaycasts = true);
    }

    /// <summary>
    /// Hides the panel and counts the balance from before <paramref name="add"/> up to the saved coins over
    /// 0.5 s of real time (a paused game still counts), or while the coins fly into the counter, then runs
    /// <paramref name="callback"/>.
    /// </summary>
    public void UpdateCashAmount(int add, Action? callback)
    {
        var count = 0.5f;
        if (coinFlight is not null && flightFrom is not null && flightTo is not null && add > 0)
        {
            coinFlight.Fly(flightFrom, flightTo);
            count = System.Math.Max(count, coinFlight.TotalSeconds);
        }
        canvas?.GameObject.SetActive(false);
        var to = DataController.Instance?.Data.Coin ?? 0;
        World.Tweens.Value(to - add, to, count, v => SetText(txtTotal, (int)v))
            .SetRealTime()
            .OnComplete(() => callback?.Invoke());
    }

    private static void SetText(Text? text, int value)
    {
        if (text is not null)
            text.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
