using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.Platform;

namespace HideSeek.Game.Ui;

/// <summary>
/// The five-star rating prompt: high ratings go on to the in-app review, low ones get a thank-you, and
/// "Not now" declines without rating.
/// </summary>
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
            Close(false);
        }
        for (var i = 0; i < stars.Length; i++)
            stars[i].SetActive(i < rate);
    }

    /// <summary>Closes the prompt after a rating: the game counts as rated and is never asked again.</summary>
    public void Close(bool positive)
    {
        GlobalController.IsRated = true;
        Prefs.Store.SetInt("RateUs", 1);
        Prefs.Save();
        // A low rating waits a second so the thank-you text can be read.
        FadeOut(positive ? 0 : 1, positive ? OnRatePositive : OnClose);
    }

    /// <summary>
    /// "Not now": the prompt goes at once and the game moves on. Not a rating, so a later prompt may ask again;
    /// each refusal is counted under "CancelRateUs".
    /// </summary>
    public void Cancel()
    {
        if (canvas is { BlocksRaycasts: false })
            return;
        DataController.Instance?.CountRateCancel();
        FadeOut(0, OnClose);
    }

    private void FadeOut(float delay, Action? then)
    {
        if (canvas is null)
        {
            Finish(then);
            return;
        }
        // No second choice while it fades.
        canvas.BlocksRaycasts = false;
        World.Tweens.Alpha(canvas, 0, 0.2f).SetDelay(delay).OnComplete(() => Finish(then));
    }

    private void Finish(Action? then)
    {
        GameObject.SetActive(false);
        then?.Invoke();
    }
}
