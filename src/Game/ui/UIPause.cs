using HideSeek.Engine.Core;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.Services;
using HideSeek.Game.Stage;

namespace HideSeek.Game.Ui;

/// <summary>
/// The pause screen, which is also the home screen's settings: sound and vibration toggles, saved at once, and
/// during play Resume, Restart level and Home. It lives across scene loads and is raised by the pause system.
/// </summary>
public sealed class UIPause : Component
{
    public const string PausedTitle = "PAUSED";
    public const string SettingsTitle = "SETTINGS";

    [ContentField] private Text? txtTitle;
    [ContentField] private Text? txtResume;

    /// <summary>The card behind the controls, pinned at its top; it is shorter without the in-play buttons.</summary>
    [ContentField] private RectTransform? card;
    [ContentField] private float cardHeightInPlay = 1080;
    [ContentField] private float cardHeightSettings = 700;

    /// <summary>Shown only while a level is being played.</summary>
    [ContentField] private GameObject?[] inPlayOnly = [];
    [ContentField] private UIToggleSpriteSwap? soundToggle;
    [ContentField] private UIToggleSpriteSwap? hapticToggle;

    /// <summary>A level is in play and not yet decided: the back key and focus loss pause it.</summary>
    public static bool IsInPlay =>
        StageController.Instance is { } stage && stage.IsAlive() && stage.CurrentStage == StageScreen.InGame && !stage.IsOver;

    protected override void Awake()
    {
        soundToggle?.OnValueChange.AddListener(SetSound);
        hapticToggle?.OnValueChange.AddListener(SetHaptic);
    }

    protected override void OnEnable()
    {
        var inPlay = IsInPlay;
        if (txtTitle is not null)
            txtTitle.Value = inPlay ? PausedTitle : SettingsTitle;
        if (txtResume is not null)
            txtResume.Value = inPlay ? "RESUME" : "CLOSE";
        foreach (var go in inPlayOnly)
            go?.SetActive(inPlay);
        if (card is not null)
            card.SizeDelta = card.SizeDelta with { Y = inPlay ? cardHeightInPlay : cardHeightSettings };
        if (soundToggle is not null)
            soundToggle.IsOn = GlobalController.IsSoundOn;
        if (hapticToggle is not null)
            hapticToggle.IsOn = GlobalController.IsHapticOn;
    }

    public void Resume() => World.GetSystem<PauseSystem>()?.Resume();

    public void RestartLevel()
    {
        Resume();
        StageController.Instance?.Restart();
    }

    public void Home()
    {
        Resume();
        StageController.Instance?.GoHome();
    }

    public static void SetSound(bool on)
    {
        GlobalController.IsSoundOn = on;
        Save("IsSoundOn", on);
        SoundController.Instance?.ApplySoundSetting();
    }

    public static void SetHaptic(bool on)
    {
        GlobalController.IsHapticOn = on;
        Save("IsHapticOn", on);
    }

    private static void Save(string key, bool on)
    {
        Prefs.Store.SetInt(key, on ? 1 : 0);
        Prefs.Save();
    }
}
