using System.Globalization;
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.UI;
using Color = HideSeek.Engine.Core.Color;

namespace HideSeek.Game.Platform.Local;

/// <summary>
/// Draws the stand-ins in the window over everything else: the ad panel (label, countdown, close control),
/// the banner strip at the bottom and the review dialog. It lives in the persistent scene and only mirrors
/// the stand-ins' state once per frame; the logic stays in <see cref="LocalAdSdk"/> and <see cref="LocalReviewService"/>.
/// </summary>
public sealed class LocalServicesScreen : Component
{
    /// <summary>Draw order of the stand-ins' canvas: above every game screen.</summary>
    public const int SortOrder = 1000;

    /// <summary>Height of the banner strip in canvas units.</summary>
    public const float BannerHeight = 150;

    private LocalAdSdk? ads;
    private LocalReviewService? review;
    private GameObject adRoot = null!;
    private Text adLabel = null!;
    private Text adCountdown = null!;
    private Text adHint = null!;
    private Text adCloseCaption = null!;
    private GameObject bannerRoot = null!;
    private Image bannerImage = null!;
    private GameObject reviewRoot = null!;
    private Text reviewText = null!;
    private AdPanel? shownPanel;
    private int shownSeconds = -1;
    private ReviewDialog? shownDialog;

    /// <summary>The close control of the ad panel (for tests and tools that press it).</summary>
    public RectTransform AdCloseControl { get; private set; } = null!;

    /// <summary>The ad panel's full-screen body; a click on it counts as a click on the ad.</summary>
    public RectTransform AdBody { get; private set; } = null!;

    public RectTransform ReviewCloseControl { get; private set; } = null!;

    public bool IsAdShown => adRoot.ActiveSelf;

    public bool IsBannerShown => bannerRoot.ActiveSelf;

    public bool IsReviewShown => reviewRoot.ActiveSelf;

    public string AdCountdownText => adCountdown.Value;

    public string AdLabelText => adLabel.Value;

    /// <summary>Builds the screen in the persistent scene for the given stand-ins (either may be null).</summary>
    public static LocalServicesScreen Create(World world, LocalAdSdk? ads, LocalReviewService? review)
    {
        var go = world.CreateObject("LocalServicesScreen");
        world.DontDestroyOnLoad(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;
        var screen = go.AddComponent<LocalServicesScreen>();
        screen.ads = ads;
        screen.review = review;
        screen.Build();
        return screen;
    }

    protected override void LateUpdate()
    {
        MirrorAd();
        MirrorBanner();
        MirrorReview();
    }

    private void Build()
    {
        // Sibling order is draw order: a full-screen ad covers the banner and the review dialog.
        bannerImage = Box(Transform, "Banner", Color.White);
        var strip = bannerImage.RectTransform;
        strip.AnchorMin = new Vector2(0, 0);
        strip.AnchorMax = new Vector2(1, 0);
        strip.Pivot = new Vector2(0.5f, 0);
        strip.SizeDelta = new Vector2(0, BannerHeight);
        strip.AnchoredPosition = Vector2.Zero;
        bannerRoot = bannerImage.GameObject;
        var bannerText = Label(bannerRoot.Transform, "Caption", 44, Vector2.Zero, new Vector2(1000, BannerHeight));
        bannerText.Color = new Color(0.2f, 0.2f, 0.25f);
        bannerText.Value = "Banner ad (stand-in)";
        bannerRoot.SetActive(false);

        var dim = Box(Transform, "ReviewDialog", new Color(0, 0, 0, 0.6f));
        dim.RectTransform.Stretch();
        reviewRoot = dim.GameObject;
        var dialog = Box(reviewRoot.Transform, "Dialog", new Color(0.97f, 0.97f, 0.98f));
        Place(dialog.RectTransform, Vector2.Zero, new Vector2(860, 520));
        var title = Label(dialog.Transform, "Title", 56, new Vector2(0, 170), new Vector2(800, 100));
        title.Color = Color.Black;
        title.Value = "Review (stand-in)";
        reviewText = Label(dialog.Transform, "Text", 40, new Vector2(0, 20), new Vector2(780, 180));
        reviewText.Color = new Color(0.2f, 0.2f, 0.25f);
        var reviewClose = Box(dialog.Transform, "Close", new Color(0.3f, 0.55f, 0.95f));
        Place(reviewClose.RectTransform, new Vector2(0, -170), new Vector2(360, 120));
        reviewClose.GameObject.AddComponent<Button>().OnClick.AddListener(() => review?.Dialog?.Close());
        ReviewCloseControl = reviewClose.RectTransform;
        Label(reviewClose.Transform, "Caption", 48, Vector2.Zero, new Vector2(340, 110)).Value = "Close";
        // The dialogs sit on top of every game screen and take all touches while shown.
        reviewRoot.AddComponent<ModalScreen>().BackButton = reviewClose.GameObject;
        reviewRoot.SetActive(false);

        var body = Box(Transform, "AdPanel", new Color(0.06f, 0.07f, 0.12f, 0.97f));
        body.RectTransform.Stretch();
        var bodyButton = body.GameObject.AddComponent<Button>();
        bodyButton.OnClick.AddListener(() => ads?.CurrentPanel?.Click());
        // The whole panel is the ad's click area; keys go to the close control.
        bodyButton.TakesFocus = false;
        AdBody = body.RectTransform;
        adRoot = body.GameObject;
        adLabel = Label(adRoot.Transform, "Label", 64, new Vector2(0, 520), new Vector2(1000, 120));
        adCountdown = Label(adRoot.Transform, "Countdown", 260, new Vector2(0, 60), new Vector2(800, 320));
        adHint = Label(adRoot.Transform, "Hint", 40, new Vector2(0, -260), new Vector2(960, 160));
        var close = Box(adRoot.Transform, "Close", new Color(0.85f, 0.85f, 0.88f));
        Place(close.RectTransform, new Vector2(0, -560), new Vector2(560, 140));
        close.GameObject.AddComponent<Button>().OnClick.AddListener(() => ads?.CurrentPanel?.Close());
        AdCloseControl = close.RectTransform;
        adCloseCaption = Label(close.Transform, "Caption", 48, Vector2.Zero, new Vector2(540, 120));
        adCloseCaption.Color = Color.Black;
        var adScreen = adRoot.AddComponent<ModalScreen>();
        adScreen.FullScreen = true;
        adScreen.BackButton = close.GameObject;
        adRoot.SetActive(false);
    }

    private void MirrorAd()
    {
        var panel = ads?.CurrentPanel;
        if (panel != shownPanel)
        {
            shownPanel = panel;
            shownSeconds = -1;
            adRoot.SetActive(panel is not null);
            if (panel is not null)
            {
                adLabel.Value = panel.Label;
                adCloseCaption.Value = panel.CloseCaption;
                adHint.Value = panel.IsRewarded
                    ? "Watch until the countdown ends to earn the reward."
                    : "Closes by itself when the countdown ends.";
            }
        }
        if (panel is not null && panel.SecondsLeft != shownSeconds)
        {
            shownSeconds = panel.SecondsLeft;
            adCountdown.Value = shownSeconds.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void MirrorBanner()
    {
        var visible = ads?.IsBannerVisible == true;
        if (bannerRoot.ActiveSelf != visible)
            bannerRoot.SetActive(visible);
        if (visible)
            bannerImage.Color = ads!.BannerBackground;
    }

    private void MirrorReview()
    {
        var dialog = review?.Dialog;
        if (dialog == shownDialog)
            return;
        shownDialog = dialog;
        reviewRoot.SetActive(dialog is not null);
        if (dialog is not null)
            reviewText.Value = dialog.Text;
    }

    private static Image Box(Transform parent, string name, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var image = go.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static Text Label(Transform parent, string name, int size, Vector2 position, Vector2 box)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var text = go.AddComponent<Text>();
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
        Place(text.RectTransform, position, box);
        return text;
    }

    private static void Place(RectTransform rect, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }
}
