using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.Platform;

namespace HideSeek.Game.Ui;

/// <summary>The five-star rating prompt: high ratings go on to the in-app review, low ones get a thank-you.</summary>
public sealed class UIRateUs : Component
{
    [ContentField] private CanvasGroup? canvas;
    [ContentField] private GameObject? content;
    [ContentField] private Text? txtSay;
    [ContentField] private GameObject[] stars = [];

    public Action? OnClose;
    public Action? OnRatePositive;

    /// <summary>Opens the prompt, unless the game is rated already (then neither callback runs).</summary>
    public void Show()
    {
        if (GlobalController.IsRated)
            return;
        GameObject.SetActive(true);
        if (content is not null)
        {
            content.Transform.LocalScale = new Vector3(0.6f);
            World.Tweens.Scale(content.Transform, Vector3.One, 0.2f);
        }
        if (canvas is not null)
            World.Tweens.Alpha(canvas, 1, 0.2f).OnComplete(() => canvas.BlocksRaycasts = true);
    }

    /// <summary>Wired to the five star buttons (1 … 5).</summary>
    public void OnStarChosen(int rate)
    {
        if (rate >= 4)
        {
            Close(true);
            var review = PlatformServices.Review;
            review.RequestReviewFlow(result =>
            {
                if (result.IsSuccess)
                    review.LaunchReviewFlow(result.Info!);
            });
        }
        else
        {
            if (txtSay is not null)
                txtSay.Value = "Thank you for your rating!";
            if (canvas is not null)
                canvas.BlocksRaycasts = false;
            Close(false);
        }
        for (var i = 0; i < stars.Length; i++)
            stars[i].SetActive(i < rate);
    }

    public void Close(bool positive)
    {
        GlobalController.IsRated = true;
        Prefs.Store.SetInt("RateUs", 1);
        Prefs.Save();
        if (canvas is null)
        {
            Finish(positive);
            return;
        }
        // A low rating waits a second so the thank-you text can be read.
        World.Tweens.Alpha(canvas, 0, 0.2f).SetDelay(positive ? 0 : 1).OnComplete(() => Finish(positive));
    }

    private void Finish(bool positive)
    {
        GameObject.SetActive(false);
        (positive ? OnRatePositive : OnClose)?.Invoke();
    }
}
