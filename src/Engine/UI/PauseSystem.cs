using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Input;

namespace HideSeek.Engine.UI;

/// <summary>
/// Escape pauses and resumes the game. Pausing stores the time scale and sets it to 0, and shows a pause
/// overlay canvas above all other UI that catches every touch (a tap on it resumes too); resuming restores the
/// stored time scale, whatever it was (a game that had already stopped time stays stopped). A time scale the
/// game sets while paused (a real-time tween easing it back) is kept for the resume and held at 0 meanwhile.
/// The overlay is built on first pause and kept across scene loads; a host draws it like any canvas. Add after
/// the input system.
/// </summary>
public sealed class PauseSystem : EngineSystem
{
    /// <summary>Sort order of the overlay canvas: above everything the game makes.</summary>
    public const int OverlaySortOrder = 32000;

    public const string Title = "Paused";
    public const string Hint = "Press Esc or tap to resume";

    private InputSystem? input;
    private float previousTimeScale = 1f;

    public bool IsPaused { get; private set; }

    /// <summary>The overlay's root object, once built.</summary>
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

    public void Pause()
    {
        if (IsPaused)
            return;
        IsPaused = true;
        previousTimeScale = World.Time.TimeScale;
        World.Time.TimeScale = 0;
        if (!Overlay.IsAlive())
            Overlay = BuildOverlay();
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
            Overlay.SetActive(false);
        PausedChanged?.Invoke(false);
    }

    protected internal override void SampleInput()
    {
        if (IsPaused && World.Time.TimeScale != 0)
        {
            previousTimeScale = World.Time.TimeScale;
            World.Time.TimeScale = 0;
        }
        input ??= World.GetSystem<InputSystem>();
        if (input is not null && input.GetKeyDown(Key.Escape))
            Toggle();
    }

    private GameObject BuildOverlay()
    {
        var root = World.CreateObject("PauseOverlay");
        World.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = OverlaySortOrder;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;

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
