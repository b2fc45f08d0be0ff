using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Input;

namespace HideSeek.Engine.UI;

/// <summary>
/// Pauses and resumes the game. Pausing stores the time scale and sets it to 0 and raises a pause screen (a
/// <see cref="ModalScreen"/>) over all other UI; resuming restores the stored time scale, whatever it was (a
/// game that had already stopped time stays stopped). A time scale the game sets while paused (a real-time
/// tween easing it back) is kept for the resume and held at 0 meanwhile. The back key (Esc) pauses when no
/// other screen is open to take it and <see cref="CanPause"/> allows, and resumes from the pause screen; the
/// window losing focus pauses too. The screen comes from <see cref="BuildOverlay"/> (a plain "Paused" overlay
/// that resumes on a tap without one), is built on first pause and kept across scene loads. Add after the UI system.
/// </summary>
public sealed class PauseSystem : EngineSystem
{
    public const string Title = "Paused";
    public const string Hint = "Press Esc or tap to resume";

    private InputSystem? input;
    private UISystem? ui;
    private bool wasFocused = true;
    private float previousTimeScale = 1f;

    public bool IsPaused { get; private set; }

    /// <summary>Whether the back key and focus loss may pause now (always when unset); <see cref="Pause"/> itself always pauses.</summary>
    public Func<bool>? CanPause { get; set; }

    /// <summary>Builds the pause screen's root object; it gets a <see cref="ModalScreen"/> whose back key resumes.</summary>
    public Func<World, GameObject>? BuildOverlay { get; set; }

    /// <summary>The pause screen's root object, once built.</summary>
    public GameObject? Overlay { get; private set; }

    /// <summary>Raised after pausing (true) or resuming (false).</summary>
    public event Action<bool>? PausedChanged;

    public void Toggle()
    {
        if (IsPaused)
            Resume();
        else
            Pause();
    }

    /// <summary>Pauses when <see cref="CanPause"/> allows.</summary>
    public void TryPause()
    {
        if (CanPause?.Invoke() ?? true)
            Pause();
    }

    public void Pause()
    {
        if (IsPaused)
            return;
        IsPaused = true;
        previousTimeScale = World.Time.TimeScale;
        World.Time.TimeScale = 0;
        if (!Overlay.IsAlive())
            Overlay = CreateOverlay();
        if (Overlay.GetComponent<ScreenTransition>() is { } pop)
            pop.Show();
        else
            Overlay.SetActive(true);
        PausedChanged?.Invoke(true);
    }

    public void Resume()
    {
        if (!IsPaused)
            return;
        IsPaused = false;
        World.Time.TimeScale = previousTimeScale;
        if (Overlay.IsAlive())
        {
            if (Overlay.GetComponent<ScreenTransition>() is { } pop)
                pop.Hide();
            else
                Overlay.SetActive(false);
        }
        PausedChanged?.Invoke(false);
    }

    protected internal override void SampleInput()
    {
        if (IsPaused && World.Time.TimeScale != 0)
        {
            previousTimeScale = World.Time.TimeScale;
            World.Time.TimeScale = 0;
        }
        ListenToBackKey();
        input ??= World.GetSystem<InputSystem>();
        if (input is null)
            return;
        if (wasFocused && !input.IsFocused && !IsPaused)
            TryPause();
        wasFocused = input.IsFocused;
    }

    protected internal override void Added() => ListenToBackKey();

    private void ListenToBackKey()
    {
        if (ui is not null || World.GetSystem<UISystem>() is not { } found)
            return;
        ui = found;
        ui.BackUnclaimed += TryPause;
    }

    private GameObject CreateOverlay()
    {
        var root = BuildOverlay?.Invoke(World) ?? BuildPlainOverlay();
        World.DontDestroyOnLoad(root);
        var screen = root.GetComponent<ModalScreen>() ?? root.AddComponent<ModalScreen>();
        screen.OnBack.AddListener(Resume);
        return root;
    }

    private GameObject BuildPlainOverlay()
    {
        var root = World.CreateObject("PauseOverlay");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        root.AddComponent<ScreenTransition>();

        var dim = Child(root, "Dim");
        dim.Stretch();
        var image = dim.GameObject.AddComponent<Image>();
        image.Color = new Color(0, 0, 0, 0.6f);
        dim.GameObject.AddComponent<ResumeOnTap>().Owner = this;

        Label(root, "Title", Title, 120, new Vector2(0, 80));
        Label(root, "Hint", Hint, 48, new Vector2(0, -60));
        return root;
    }

    private static RectTransform Child(GameObject parent, string name)
    {
        var go = parent.World.CreateObject(name, parent.Transform);
        return go.AddComponent<RectTransform>();
    }

    private static void Label(GameObject parent, string name, string value, int size, Vector2 position)
    {
        var rt = Child(parent, name);
        rt.SizeDelta = new Vector2(1000, size * 1.5f);
        rt.AnchoredPosition = position;
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
    }

    private sealed class ResumeOnTap : Component, IPointerClickHandler
    {
        public PauseSystem? Owner;

        public void OnPointerClick(PointerEventData eventData) => Owner?.Resume();
    }
}
