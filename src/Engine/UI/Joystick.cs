using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Input;

namespace HideSeek.Engine.UI;

/// <summary>Which axes a <see cref="Joystick"/> reports.</summary>
public enum JoystickAxes
{
    Both,
    HorizontalOnly,
    VerticalOnly,
}

/// <summary>
/// Floating on-screen stick. A press puts its <see cref="Background"/> under the finger; dragging moves the
/// <see cref="Handle"/> up to the background's radius (times <see cref="HandleRange"/>), and
/// <see cref="Horizontal"/>/<see cref="Vertical"/> give the handle's offset from the centre in radii (length at most
/// 1; below <see cref="DeadZone"/> it reads 0). Releasing recentres and hides the stick. With no finger on it,
/// the keys and gamepad stick of the <see cref="InputSystem"/> (<see cref="InputSystem.MoveAxes"/>) drive the
/// same values, and <see cref="KeyMoved"/>/<see cref="KeyReleased"/> tell listeners that only react to events.
/// The pointer handlers are public so a touch surface can forward its events here.
/// </summary>
public sealed class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    [ContentField] private RectTransform? background;
    [ContentField] private RectTransform? handle;
    [ContentField] private float handleRange = 1f;
    [ContentField] private float deadZone;
    [ContentField] private JoystickAxes axes = JoystickAxes.Both;
    [ContentField] private bool hideWhenReleased = true;
    [ContentField] private bool useKeys = true;

    private Vector2 touchValue;
    private Vector2 keyValue;
    private bool isFingerDown;
    private InputSystem? input;

    public RectTransform? Background
    {
        get => background;
        set => background = value;
    }

    public RectTransform? Handle
    {
        get => handle;
        set => handle = value;
    }

    /// <summary>How far the handle travels, in background radii.</summary>
    public float HandleRange
    {
        get => handleRange;
        set => handleRange = value;
    }

    public float DeadZone
    {
        get => deadZone;
        set => deadZone = value;
    }

    public JoystickAxes Axes
    {
        get => axes;
        set => axes = value;
    }

    /// <summary>Whether keys and the gamepad stick drive the values while no finger is down.</summary>
    public bool UseKeys
    {
        get => useKeys;
        set => useKeys = value;
    }

    /// <summary>Raised when key or gamepad movement changes, with the new (non-zero) direction.</summary>
    public event Action<Vector2>? KeyMoved;

    /// <summary>Raised when key or gamepad movement returns to rest.</summary>
    public event Action? KeyReleased;

    /// <summary>Deflection along screen x in [-1, 1].</summary>
    public float Horizontal => Direction.X;

    /// <summary>Deflection along screen y (up) in [-1, 1].</summary>
    public float Vertical => Direction.Y;

    /// <summary>The stick's deflection: the finger's when one is down, else the keys'.</summary>
    public Vector2 Direction => isFingerDown ? touchValue : keyValue;

    /// <summary>The deflection scaled to length 1, or zero when centred.</summary>
    public Vector2 NormalizedDirection
    {
        get
        {
            var d = Direction;
            return d == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(d);
        }
    }

    /// <summary>A finger is on the stick, or keys or the gamepad are moving it.</summary>
    public bool IsTouched => isFingerDown || keyValue != Vector2.Zero;

    public bool IsFingerDown => isFingerDown;

    protected internal override void Awake()
    {
        if (hideWhenReleased && background is not null)
            background.GameObject.SetActive(false);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled)
            return;
        isFingerDown = true;
        if (background is not null)
        {
            background.GameObject.SetActive(true);
            background.SetScreenPosition(eventData.Position);
        }
        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isFingerDown || !IsActiveAndEnabled)
            return;
        var bg = background ?? GameObject.GetComponent<RectTransform>();
        if (bg is null || !bg.ScreenToLocal(eventData.Position, out var local))
            return;
        var rect = bg.Rect;
        var radius = rect.Size * 0.5f;
        if (radius.X <= 0 || radius.Y <= 0)
            return;
        var v = (local - rect.Center) / radius;
        if (axes == JoystickAxes.HorizontalOnly)
            v.Y = 0;
        else if (axes == JoystickAxes.VerticalOnly)
            v.X = 0;
        var len = v.Length();
        if (len < deadZone)
            v = Vector2.Zero;
        else if (len > 1)
            v /= len;
        touchValue = v;
        if (handle is not null)
            handle.AnchoredPosition = v * radius * handleRange;
    }

    public void OnPointerUp(PointerEventData eventData) => ReleaseStick();

    private void ReleaseStick()
    {
        isFingerDown = false;
        touchValue = Vector2.Zero;
        if (handle is not null)
            handle.AnchoredPosition = Vector2.Zero;
        if (hideWhenReleased && background is not null)
            background.GameObject.SetActive(false);
    }

    protected internal override void Update()
    {
        input ??= World.GetSystem<InputSystem>();
        var keys = useKeys && input is not null ? Filter(input.MoveAxes) : Vector2.Zero;
        if (keys == keyValue)
            return;
        keyValue = keys;
        if (isFingerDown)
            return;
        if (keys == Vector2.Zero)
            KeyReleased?.Invoke();
        else
            KeyMoved?.Invoke(keys);
    }

    protected internal override void OnDisable()
    {
        ReleaseStick();
        keyValue = Vector2.Zero;
    }

    private Vector2 Filter(Vector2 v) => axes switch
    {
        JoystickAxes.HorizontalOnly => v with { Y = 0 },
        JoystickAxes.VerticalOnly => v with { X = 0 },
        _ => v,
    };
}
