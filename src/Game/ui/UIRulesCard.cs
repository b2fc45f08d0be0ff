using HideSeek.Engine.Core;
using HideSeek.Engine.UI;
using HideSeek.Game.App;
using HideSeek.Game.Characters;

namespace HideSeek.Game.Ui;

/// <summary>
/// The rules of a role in three pictures, shown each time the player takes that role until it is understood
/// once. Play waits (time stands still) until a tap (on the card's button or around it) or the back key; that
/// is saved, and once both roles are done the tutorial counts as done. A card left alone goes after
/// <see cref="ShownSeconds"/> of real time without counting, so it comes back next time.
/// </summary>
public sealed class UIRulesCard : Component
{
    /// <summary>Bits of the "TutDone" setting: each role's card, once understood.</summary>
    public const int HideDone = 1;
    public const int SeekDone = 2;
    public const int AllDone = HideDone | SeekDone;

    public const string TutDoneKey = "TutDone";

    [ContentField] private float shownSeconds = 8;

    [ContentField] private Text? txtTitle;

    /// <summary>The three rows' pictures and captions.</summary>
    [ContentField] private Image?[] icons = [];
    [ContentField] private Text?[] captions = [];
    [ContentField] private string hideTitle = "HOW TO HIDE";
    [ContentField] private string seekTitle = "HOW TO SEEK";
    [ContentField] private string[] hideIcons = [];
    [ContentField] private string[] hideCaptions = [];
    [ContentField] private string[] seekIcons = [];
    [ContentField] private string[] seekCaptions = [];

    private int shownBit;
    private float previousTimeScale = 1f;
    private float hideAt;

    public float ShownSeconds => shownSeconds;

    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>Whether the card of a role has been understood.</summary>
    public static bool IsDone(CharacterRole role) => (Prefs.Store.GetInt(TutDoneKey, 0) & BitOf(role)) != 0;

    protected override void Awake() => GetComponent<ModalScreen>()?.OnBack.AddListener(Understood);

    /// <summary>Shows the card of <paramref name="role"/> unless it was understood before.</summary>
    public void ShowIfNew(CharacterRole role)
    {
        if (IsDone(role))
            return;
        shownBit = BitOf(role);
        var hide = role == CharacterRole.Hide;
        if (txtTitle is not null)
            txtTitle.Value = hide ? hideTitle : seekTitle;
        Fill(hide ? hideIcons : seekIcons, hide ? hideCaptions : seekCaptions);
        previousTimeScale = World.Time.TimeScale;
        World.Time.TimeScale = 0;
        hideAt = Time.RealtimeSinceStartup + shownSeconds;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (Time.RealtimeSinceStartup >= hideAt)
            Close();
    }

    /// <summary>The card's button: saved as understood, and play goes on.</summary>
    public void Understood()
    {
        if (!GameObject.ActiveSelf)
            return;
        var done = Prefs.Store.GetInt(TutDoneKey, 0) | shownBit;
        Prefs.Store.SetInt(TutDoneKey, done);
        Prefs.Store.Flush();
        GlobalController.IsTutDone = (done & AllDone) == AllDone;
        Close();
    }

    private void Close()
    {
        World.Time.TimeScale = previousTimeScale;
        GameObject.SetActive(false);
    }

    private void Fill(string[] iconNames, string[] texts)
    {
        for (var i = 0; i < icons.Length; i++)
        {
            if (icons[i] is { } icon && i < iconNames.Length)
                icon.Sprite = World.Content.GetAsset(iconNames[i]) as Engine.Assets.Sprite;
        }
        for (var i = 0; i < captions.Length; i++)
        {
            if (captions[i] is { } caption)
                caption.Value = i < texts.Length ? texts[i] : "";
        }
    }

    private static int BitOf(CharacterRole role) => role == CharacterRole.Hide ? HideDone : SeekDone;
}
