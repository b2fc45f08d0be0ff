using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using Color = HideSeek.Engine.Core.Color;

namespace HideSeek.Game.Ui;

/// <summary>
/// A strip of text near the bottom of the window that tells the player about saving: for a few seconds
/// after a save fails ("Progress could not be saved: …", at most once a minute), and on the home screen
/// while saving is off for the run. Other short notices (an endless level that could not be made) use the
/// same strip. It never takes a touch.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>Draw order among the canvases; it is drawn over raised screens too (<see cref="Canvas.OverScreens"/>).</summary>
    public const int SortOrder = 900;

    /// <summary>Real seconds a failed-save notice stays up.</summary>
    public const float ShowSeconds = 5;

    /// <summary>Real seconds after a failed-save notice during which further failures show nothing new.</summary>
    public const float QuietSeconds = 60;

    private GameObject strip = null!;
    private Text label = null!;
    private Func<bool> onHomeScreen = () => false;
    private int seenFailures;
    private float shownAt = float.NegativeInfinity;
    private float hideAt = float.NegativeInfinity;
    private string message = "";

    /// <summary>The text shown now, or null while the strip is hidden.</summary>
    public string? ShownText => strip.ActiveSelf ? label.Value : null;

    /// <summary>Builds the notice in the persistent scene; <paramref name="onHomeScreen"/> says when the saving-off line may show.</summary>
    public static SaveNotice Create(World world, Func<bool> onHomeScreen)
    {
        var go = world.CreateObject("SaveNotice");
        world.DontDestroyOnLoad(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.OverScreens = true;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;
        var notice = go.AddComponent<SaveNotice>();
        notice.onHomeScreen = onHomeScreen;
        notice.Build();
        return notice;
    }

    private void Build()
    {
        var box = new GameObject("SaveNoticeStrip");
        box.Transform.SetParent(Transform, worldPositionStays: false);
        var image = box.AddComponent<Image>();
        image.Color = new Color(0.08f, 0.08f, 0.12f, 0.85f);
        image.RaycastTarget = false;
        var rect = image.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(1000, 130);
        rect.AnchoredPosition = new Vector2(0, 190);
        strip = box;

        var textObject = new GameObject("SaveNoticeText");
        textObject.Transform.SetParent(box.Transform, worldPositionStays: false);
        label = textObject.AddComponent<Text>();
        label.FontSize = 34;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.White;
        label.RectTransform.AnchorMin = label.RectTransform.AnchorMax = new Vector2(0.5f);
        label.RectTransform.SizeDelta = new Vector2(960, 120);
        strip.SetActive(false);
    }

    /// <summary>Shows <paramref name="text"/> for <see cref="ShowSeconds"/>, in place of whatever the strip showed.</summary>
    public void Flash(string text)
    {
        message = text;
        hideAt = World.Time.RealtimeSinceStartup + ShowSeconds;
    }

    protected override void LateUpdate()
    {
        var now = World.Time.RealtimeSinceStartup;
        if (Prefs.FailureCount != seenFailures)
        {
            seenFailures = Prefs.FailureCount;
            if (now - shownAt >= QuietSeconds && Prefs.LastFailure is { } why)
            {
                shownAt = now;
                hideAt = now + ShowSeconds;
                message = "Progress could not be saved: " + why;
            }
        }

        string? text = null;
        if (now < hideAt)
            text = message;
        else if (Prefs.IsOpen && Prefs.Store.SavingOffReason is { } off && onHomeScreen() && World.GetSystem<UISystem>()?.Modals.Top is null)
            text = "Saving is off: " + off;

        if (text is null)
        {
            if (strip.ActiveSelf)
                strip.SetActive(false);
            return;
        }
        if (label.Value != text)
            label.Value = text;
        if (!strip.ActiveSelf)
            strip.SetActive(true);
    }
}
