using System.Numerics;

namespace HideSeek.Engine.Input;

/// <summary>
/// Input driven from code: tests and the headless simulator set the pointer, keys and stick, and every frame
/// samples what was set last. Positions are screen pixels, y up.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly InputState state = new();
    private KeySet tappedKeys;

    public ScreenSize Screen
    {
        get => state.Screen;
        set => state.Screen = value;
    }

    public Vector2 PointerPosition => state.PointerPosition;

    public bool IsPointerHeld => state.IsPointerHeld;

    /// <summary>Puts the finger down at a position.</summary>
    public void Press(Vector2 position)
    {
        state.PointerPosition = position;
        state.IsPointerHeld = true;
    }

    /// <summary>Moves the pointer (held or not).</summary>
    public void MoveTo(Vector2 position) => state.PointerPosition = position;

    /// <summary>Lifts the finger, optionally at a new position.</summary>
    public void Release(Vector2? position = null)
    {
        if (position is { } p)
            state.PointerPosition = p;
        state.IsPointerHeld = false;
    }

    /// <summary>Presses and releases at a position before the next frame samples, so no frame sees it held.</summary>
    public void TapBetweenFrames(Vector2 position)
    {
        state.PointerPosition = position;
        state.IsPointerHeld = false;
        state.PointerTapped = true;
    }

    /// <summary>Gives or takes the window's focus.</summary>
    public void SetFocused(bool focused) => state.IsFocused = focused;

    public void HoldKey(Key key) => state.HeldKeys.Add(key);

    public void ReleaseKey(Key key) => state.HeldKeys.Remove(key);

    public void ReleaseAllKeys() => state.HeldKeys.Clear();

    /// <summary>Taps a key before the next frame samples: held for that one sample, and counted as a fresh press.</summary>
    public void TapKeyBetweenFrames(Key key)
    {
        tappedKeys.Add(key);
        state.AddPress(key);
    }

    public void SetLeftStick(Vector2 value) => state.LeftStick = value;

    void IInputSource.Sample(InputState target)
    {
        state.CopyTo(target);
        state.PointerTapped = false;
        target.HeldKeys.UnionWith(tappedKeys);
        tappedKeys.Clear();
        state.ClearPresses();
    }
}
