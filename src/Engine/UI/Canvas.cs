using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Input;

namespace HideSeek.Engine.UI;

/// <summary>
/// Root of a UI tree drawn over the scene, covering the whole screen. Canvases draw in ascending
/// <see cref="SortOrder"/> (ties in scene order) and take pointer hits in the reverse order. Its size in
/// canvas units is the screen size divided by the scale factor of a <see cref="CanvasScaler"/> on the same
/// object (1 without one). A canvas below another canvas is an ordinary element of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    [ContentField] private int sortOrder;

    public int SortOrder
    {
        get => sortOrder;
        set => sortOrder = value;
    }

    /// <summary>
    /// Drawn after the raised screens of the <see cref="ModalStack"/> too, so a notice stays readable over a
    /// pop-up. Keep such a canvas free of raycast targets: while a screen is raised only that screen takes touches.
    /// </summary>
    public bool OverScreens { get; set; }

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRoot => Transform.Parent?.GameObject.GetComponentInParent<Canvas>(includeInactive: true) is null;

    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => GameObject.GetComponent<CanvasScaler>()?.ScaleFactorFor(Screen) ?? 1f;

    /// <summary>The screen this canvas covers, as the input system reports it (the design resolution without one).</summary>
    public ScreenSize Screen => ScreenOf(World);

    /// <summary>Size of the canvas in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var s = Screen;
            return new Vector2(s.Width, s.Height) / ScaleFactor;
        }
    }

    internal static ScreenSize ScreenOf(World world) => world.GetSystem<InputSystem>()?.Screen ?? ScreenSize.Design;

    internal void GetRootPlacement(out Rect rect, out Matrix3x2 toScreen)
    {
        var screen = Screen;
        var k = ScaleFactor;
        var size = new Vector2(screen.Width, screen.Height) / k;
        rect = new Rect(-size * 0.5f, size);
        toScreen = Matrix3x2.CreateScale(k) * Matrix3x2.CreateTranslation(screen.Width * 0.5f, screen.Height * 0.5f);
    }

    protected internal override void Awake()
    {
        if (GameObject.GetComponent<RectTransform>() is null)
            GameObject.AddComponent<RectTransform>();
    }
}
