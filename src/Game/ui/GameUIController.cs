using System.Globalization;
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;
using HideSeek.Engine.Tweens;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.Stage;
using HideSeek.Game.WorldObjects;

namespace HideSeek.Game.Ui;

/// <summary>
/// The screens around play: start screen, in-game layer, cover, result screen, coin counter, level
/// progress bar and rating prompt. Holds no game logic: the stage and the shop call it.
/// </summary>
public sealed class GameUIController : Component
{
    public static GameUIController? Instance;

    /// <summary>Start of the level caption of an endless level, before its number.</summary>
    public const string EndlessCaption = "Endless ";

    [ContentField] private CanvasScaler[] canvasScalers = [];
    [ContentField] private Image? cover;
    [ContentField] private TouchController? touchPad;
    [ContentField] private GameObject? tapToStart;
    [ContentField] private GameObject? shopNoti;
    [ContentField] private CanvasGroup? startUI;
    [ContentField] private UILevelProgress? levelFillProgress;
    [ContentField] private Text[] txtProgress = [];
    [ContentField] private Text? txtLevel;
    [ContentField] private Text? txtLevelCurrent;
    [ContentField] private Text? txtLevelNext;
    [ContentField] private Text? txtCoin;
    [ContentField] private CanvasGroup? inGameUI;
    [ContentField] private UIRateUs? rateUI;
    [ContentField] private Image? resultCover;
    [ContentField] private GameObject? resultLabel;
    [ContentField] private CanvasGroup? resultButtons;
    [ContentField] private GameObject? btnNext;
    [ContentField] private GameObject? btnReplay;
    [ContentField] private Image? resultWin;
    [ContentField] private Image? resultFail;
    [ContentField] private ParticleSystem? eVictory;
    [ContentField] private GameObject? loading;

    /// <summary>The screen is narrower than the design resolution, so layouts keep the design width.</summary>
    public bool IsUIMatchWidth =>
        GlobalController.ScreenRatio < GlobalController.FixedStageResolution.X / GlobalController.FixedStageResolution.Y;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        var match = IsUIMatchWidth ? 0f : 1f;
        foreach (var scaler in canvasScalers)
            scaler.MatchWidthOrHeight = match;
        // Items unlock between visits (level rewards, level items), so the dot is brought up to date on every new screen.
        UpdateShopNoti();
        // The counter opens on the saved balance; count-ups start from there.
        if (txtCoin is not null && DataController.Instance.IsAlive())
            txtCoin.Value = Number(DataController.Instance.Data.Coin);
    }

    /// <summary>The start screen of a level, captioned with its number (an endless level's as such).</summary>
    public void ShowNewLevel(int level, bool noStartScreen, bool endless = false)
    {
        SetLayer(inGameUI, noStartScreen);
        SetLayer(startUI, !noStartScreen);
        if (cover is not null)
        {
            World.Tweens.Alpha(cover, 0, 0.2f).OnComplete(() =>
            {
                cover.RaycastTarget = false;
                touchPad?.GameObject.SetActive(!noStartScreen);
                tapToStart?.SetActive(!noStartScreen);
            });
        }
        SetText(txtLevel, (endless ? EndlessCaption : "Level ") + Number(level));
        resultLabel?.SetActive(false);
        eVictory?.Stop();
        if (resultButtons is not null)
        {
            resultButtons.BlocksRaycasts = false;
            resultButtons.Alpha = 0;
        }
        SetText(txtLevelCurrent, Number(level));
        SetText(txtLevelNext, Number(level + 1));
    }

    /// <summary>"LOADING" over the cover while a level is being made.</summary>
    public void ShowLoading(bool shown) => loading?.SetActive(shown);

    public void ShowInGameUI()
    {
        if (inGameUI is not null)
            World.Tweens.Alpha(inGameUI, 1, 0.2f).OnComplete(() => inGameUI.BlocksRaycasts = true);
        if (startUI is not null)
            World.Tweens.Alpha(startUI, 0, 0.1f).OnComplete(() => startUI.BlocksRaycasts = false);
        tapToStart?.SetActive(false);
        levelFillProgress?.SetProgress(0, 0, 0);
    }

    /// <summary>Counts the coin text from one value to another with a short pop of its scale.</summary>
    public void UpdateCoin(int previousValue, int value, float duration, Action? callback)
    {
        if (txtCoin is null)
        {
            callback?.Invoke();
            return;
        }
        var t = txtCoin.Transform;
        World.Tweens.Kill(txtCoin.GameObject);
        var normal = Vector3.One;
        World.Tweens.Scale(t, normal * 1.5f, 0.05f).OnComplete(() => World.Tweens.Scale(t, normal, 0.25f));
        World.Tweens.Value(previousValue, value, duration, v => txtCoin.Value = v.ToString("0", CultureInfo.InvariantCulture))
            .OnComplete(() => callback?.Invoke());
    }

    public void ShowRateUs(Action? onClose, Action? onRatePositive)
    {
        if (rateUI is null)
        {
            onClose?.Invoke();
            return;
        }
        rateUI.OnClose = onClose;
        rateUI.OnRatePositive = onRatePositive;
        rateUI.Show();
    }

    /// <summary>Shows the shop's dot while an unlocked item has not been seen yet.</summary>
    public void UpdateShopNoti()
    {
        if (shopNoti is null)
            return;
        var assets = AssetController.Instance;
        var data = DataController.Instance;
        var show = assets.IsAlive() && data.IsAlive()
            && (HasUnseen(assets.ListSkinItemData, data.Data.SkinIDs) || HasUnseen(assets.ListHeadsetItemData, data.Data.HeadsetIDs));
        shopNoti.SetActive(show);
    }

    private static bool HasUnseen(List<ShopItemData> items, List<int> seen)
    {
        foreach (var item in items)
            if (item.IsUnlocked && !seen.Contains(item.ID))
                return true;
        return false;
    }

    public void UpdateLevelProgress(float progress) => levelFillProgress?.SetProgress(progress, 0, 0.2f);

    /// <summary>Cover in, then <paramref name="callback"/>, then cover out.</summary>
    public void ShowLevelBreak(Action? callback)
    {
        if (cover is null)
        {
            callback?.Invoke();
            return;
        }
        cover.RaycastTarget = true;
        World.Tweens.Alpha(cover, 1, 0.2f).OnComplete(() =>
        {
            callback?.Invoke();
            World.Tweens.Alpha(cover, 0, 0.2f).OnComplete(() => cover.RaycastTarget = false);
        });
    }

    public void ShowGameEnd(bool win)
    {
        if (win)
            eVictory?.Play();
        resultLabel?.SetActive(true);
        if (resultCover is not null)
            World.Tweens.Alpha(resultCover, 0.25f, 0.2f);
        resultWin?.GameObject.SetActive(win);
        resultFail?.GameObject.SetActive(!win);
        if (win && resultWin is not null)
            Land(resultWin.Transform);
        else if (!win && resultFail is not null)
            Break(resultFail.Transform);
        btnNext?.SetActive(false);
        btnReplay?.SetActive(!win);
        if (resultButtons is not null)
            World.Tweens.Alpha(resultButtons, 1, 0.2f).OnComplete(() => resultButtons.BlocksRaycasts = true);
    }

    // A won level's banner drops onto the screen and settles with a bounce.
    private void Land(Transform banner)
    {
        World.Tweens.Kill(banner);
        banner.LocalScale = new Vector3(2.2f);
        World.Tweens.Scale(banner, Vector3.One, 0.45f).SetEase(Ease.OutBack).SetRealTime();
    }

    // A lost level's heart thumps down, shakes, and the camera shudders with it.
    private void Break(Transform heart)
    {
        World.Tweens.Kill(heart);
        heart.LocalScale = new Vector3(1.4f);
        var rest = heart.LocalPosition;
        World.Tweens.Scale(heart, Vector3.One, 0.2f).SetEase(Ease.InQuad).SetRealTime()
            .OnComplete(() => World.Tweens.ShakePosition(heart, new Vector3(28, 0, 0), 0.45f).SetRealTime().OnComplete(() => heart.LocalPosition = rest));
        CameraController.Instance?.Shake();
    }

    /// <summary>Fades the result's picture and caption away, as the reward panel takes the screen.</summary>
    public void HideResultLabel()
    {
        if (resultLabel is null)
            return;
        var label = resultLabel;
        if (label.GetComponent<CanvasGroup>() is not { } group)
        {
            label.SetActive(false);
            return;
        }
        World.Tweens.Alpha(group, 0, 0.2f).OnComplete(() =>
        {
            label.SetActive(false);
            group.Alpha = 1;
        });
    }

    /// <summary>Clears the result screen and raises the cover; <paramref name="callback"/> runs once it is fully up.</summary>
    public void ClearResultScreen(Action? callback)
    {
        if (resultCover is not null)
            World.Tweens.Alpha(resultCover, 0, 0.2f);
        if (eVictory is not null)
        {
            foreach (var particles in eVictory.GetComponentsInChildren<ParticleSystem>())
                particles.Stop(clear: true);
        }
        if (resultButtons is not null)
        {
            World.Tweens.Alpha(resultButtons, 0, 0.2f).SetDelay(0.2f);
            resultButtons.BlocksRaycasts = false;
        }
        if (cover is null)
        {
            callback?.Invoke();
            return;
        }
        cover.RaycastTarget = true;
        World.Tweens.Alpha(cover, 1, 0.5f).OnComplete(() => callback?.Invoke());
    }

    private static void SetLayer(CanvasGroup? group, bool shown)
    {
        if (group is null)
            return;
        group.Alpha = shown ? 1 : 0;
        group.BlocksRaycasts = shown;
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
            text.Value = value;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
