using System.Numerics;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.Input;

/// <summary>
/// The input model, sampled at frame step 1: one pointer (the mouse stands in for a finger), keys and a
/// gamepad's left stick. Presses and releases are found by comparing with the previous frame, so they last
/// exactly one frame. Add it before the UI and pause systems, which read it in the same step.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    /// <summary>Stick deflections shorter than this count as rest.</summary>
    public const float StickDeadZone = 0.2f;

    private readonly InputState current = new();
    private readonly InputState previous = new();

    public InputSystem(IInputSource source) => Source = source;

    public IInputSource Source { get; set; }

    /// <summary>The window's size in pixels, as the host reported it.</summary>
    public ScreenSize Screen => current.Screen;

    /// <summary>Pointer position in screen pixels, origin bottom-left, y up.</summary>
    public Vector2 PointerPosition => current.PointerPosition;

    /// <summary>
    /// Pointer position counted from the top-left corner, y down: the convention of camera rays
    /// (<c>Camera.ScreenPointToRay</c>) and window pixels.
    /// </summary>
    public Vector2 PointerPositionFromTop => new(current.PointerPosition.X, current.Screen.Height - current.PointerPosition.Y);

    public bool IsPointerHeld => current.IsPointerHeld;

    /// <summary>The pointer went down this frame.</summary>
    public bool WasPointerPressed => current.IsPointerHeld && !previous.IsPointerHeld;

    /// <summary>A whole press and release fell between the last frame and this one (the pointer is up again).</summary>
    public bool WasPointerTapped => current.PointerTapped && !current.IsPointerHeld;

    /// <summary>Whether the window has the focus and is shown; a game pauses when it goes.</summary>
    public bool IsFocused => current.IsFocused;

    /// <summary>The pointer went up this frame.</summary>
    public bool WasPointerReleased => !current.IsPointerHeld && previous.IsPointerHeld;

    /// <summary>How far the pointer moved since the last frame.</summary>
    public Vector2 PointerDelta => current.PointerPosition - previous.PointerPosition;

    public bool GetKey(Key key) => current.HeldKeys.Contains(key);

    /// <summary>The key went down this frame: newly held, or tapped again since the last frame.</summary>
    public bool GetKeyDown(Key key) => GetKeyPresses(key) > 0;

    /// <summary>How often the key went down this frame: more than once when quick taps fell within one slow frame.</summary>
    public int GetKeyPresses(Key key) =>
        System.Math.Max(current.PressesOf(key), current.HeldKeys.Contains(key) && !previous.HeldKeys.Contains(key) ? 1 : 0);

    public bool GetKeyUp(Key key) => !current.HeldKeys.Contains(key) && previous.HeldKeys.Contains(key);

    /// <summary>Gamepad left stick with its dead zone applied (zero at rest), y up.</summary>
    public Vector2 LeftStick => current.LeftStick.Length() < StickDeadZone ? Vector2.Zero : current.LeftStick;

    /// <summary>
    /// Movement wished by keys and stick together: WASD and the arrows give whole steps, the stick adds its
    /// deflection; the sum is cut to length 1. Zero when nothing is held.
    /// </summary>
    public Vector2 MoveAxes
    {
        get
        {
            var v = LeftStick;
            if (GetKey(Key.D) || GetKey(Key.Right))
                v.X += 1;
            if (GetKey(Key.A) || GetKey(Key.Left))
                v.X -= 1;
            if (GetKey(Key.W) || GetKey(Key.Up))
                v.Y += 1;
            if (GetKey(Key.S) || GetKey(Key.Down))
                v.Y -= 1;
            var len = v.Length();
            return len > 1 ? v / len : v;
        }
    }

    protected internal override void SampleInput()
    {
        current.CopyTo(previous);
        Source.Sample(current);
        if (current.Screen.Width <= 0 || current.Screen.Height <= 0)
            current.Screen = previous.Screen.Width > 0 ? previous.Screen : ScreenSize.Design;
    }
}
