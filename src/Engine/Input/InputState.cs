using System.Numerics;

namespace HideSeek.Engine.Input;

/// <summary>
/// What the devices report at one moment, written by an <see cref="IInputSource"/>. Pointer positions are screen
/// pixels with the origin at the bottom-left corner and y growing upwards (a window host flips its mouse y).
/// </summary>
public sealed class InputState
{
    public ScreenSize Screen = ScreenSize.Design;

    /// <summary>Pointer (mouse or the one touch) position, screen pixels, y up.</summary>
    public Vector2 PointerPosition;

    /// <summary>Whether the pointer is pressed (left mouse button or a finger on the screen).</summary>
    public bool IsPointerHeld;

    /// <summary>The pointer was pressed and released again since the last sample, too fast to be seen held.</summary>
    public bool PointerTapped;

    /// <summary>Whether the window has the keyboard focus and is not minimised (always true without a window).</summary>
    public bool IsFocused = true;

    public KeySet HeldKeys;

    // Presses of each key since the last sample, by key: a host whose key events queue up reports every tap, so
    // a second quick tap of a key seen held in the last frame, or two taps within one slow frame, all count.
    private readonly byte[] presses = new byte[64];

    /// <summary>Gamepad left stick, each axis in [-1, 1], y up; zero without a gamepad.</summary>
    public Vector2 LeftStick;

    public void CopyTo(InputState other)
    {
        other.Screen = Screen;
        other.PointerPosition = PointerPosition;
        other.IsPointerHeld = IsPointerHeld;
        other.PointerTapped = PointerTapped;
        other.IsFocused = IsFocused;
        other.HeldKeys = HeldKeys;
        Array.Copy(presses, other.presses, presses.Length);
        other.LeftStick = LeftStick;
    }

    /// <summary>Counts a press of the key since the last sample (the host also reports it in <see cref="HeldKeys"/>).</summary>
    public void AddPress(Key key)
    {
        ref var n = ref presses[(int)key];
        if (n < byte.MaxValue)
            n++;
    }

    public void RemovePresses(Key key) => presses[(int)key] = 0;

    public void ClearPresses() => Array.Clear(presses);

    /// <summary>Presses of the key reported since the last sample.</summary>
    public int PressesOf(Key key) => presses[(int)key];
}
