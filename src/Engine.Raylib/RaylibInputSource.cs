using System.Numerics;
using HideSeek.Engine.Input;
using Rl = Raylib_cs;

namespace HideSeek.Engine.Raylib;

/// <summary>
/// Mouse (standing in for a finger), keyboard and the first gamepad, reported in the pixels of the
/// design-resolution picture: the window's letterbox is taken off and y is flipped to point up.
/// </summary>
internal sealed class RaylibInputSource : IInputSource, IDisposable
{
    private static readonly (Key Key, Rl.KeyboardKey Raylib)[] keys =
    [
        (Key.W, Rl.KeyboardKey.W), (Key.A, Rl.KeyboardKey.A), (Key.S, Rl.KeyboardKey.S), (Key.D, Rl.KeyboardKey.D),
        (Key.Up, Rl.KeyboardKey.Up), (Key.Down, Rl.KeyboardKey.Down), (Key.Left, Rl.KeyboardKey.Left), (Key.Right, Rl.KeyboardKey.Right),
        (Key.Escape, Rl.KeyboardKey.Escape), (Key.Space, Rl.KeyboardKey.Space), (Key.Enter, Rl.KeyboardKey.Enter),
        (Key.Backspace, Rl.KeyboardKey.Backspace), (Key.Tab, Rl.KeyboardKey.Tab), (Key.LeftShift, Rl.KeyboardKey.LeftShift),
        (Key.Digit0, Rl.KeyboardKey.Zero), (Key.Digit1, Rl.KeyboardKey.One), (Key.Digit2, Rl.KeyboardKey.Two),
        (Key.Digit3, Rl.KeyboardKey.Three), (Key.Digit4, Rl.KeyboardKey.Four), (Key.Digit5, Rl.KeyboardKey.Five),
        (Key.Digit6, Rl.KeyboardKey.Six), (Key.Digit7, Rl.KeyboardKey.Seven), (Key.Digit8, Rl.KeyboardKey.Eight),
        (Key.Digit9, Rl.KeyboardKey.Nine),
        (Key.F1, Rl.KeyboardKey.F1), (Key.F2, Rl.KeyboardKey.F2), (Key.F3, Rl.KeyboardKey.F3), (Key.F4, Rl.KeyboardKey.F4),
        (Key.F5, Rl.KeyboardKey.F5), (Key.F6, Rl.KeyboardKey.F6), (Key.F7, Rl.KeyboardKey.F7), (Key.F8, Rl.KeyboardKey.F8),
        (Key.F9, Rl.KeyboardKey.F9), (Key.F10, Rl.KeyboardKey.F10), (Key.F11, Rl.KeyboardKey.F11), (Key.F12, Rl.KeyboardKey.F12),
    ];

    private static readonly (Key Key, Rl.GamepadButton Button)[] gamepadButtons =
    [
        (Key.GamepadSouth, Rl.GamepadButton.RightFaceDown), (Key.GamepadEast, Rl.GamepadButton.RightFaceRight),
        (Key.GamepadStart, Rl.GamepadButton.MiddleRight),
        (Key.DpadUp, Rl.GamepadButton.LeftFaceUp), (Key.DpadDown, Rl.GamepadButton.LeftFaceDown),
        (Key.DpadLeft, Rl.GamepadButton.LeftFaceLeft), (Key.DpadRight, Rl.GamepadButton.LeftFaceRight),
    ];

    private readonly Func<Letterbox> letterbox;
    private readonly RawPointerButtons? raw = RawPointerButtons.TryOpen();
    private bool wasHeld;
    private bool wantedFullscreen;
    private bool fullscreenRequested;
    private long rawPresses;
    private long seenPresses;

    public RaylibInputSource(Func<Letterbox> letterbox) => this.letterbox = letterbox;

    public void Dispose() => raw?.Dispose();

    /// <summary>Whether F11 or Alt+Enter went down since the last call.</summary>
    public bool TakeFullscreenRequest()
    {
        var requested = fullscreenRequested;
        fullscreenRequested = false;
        return requested;
    }

    public void Sample(InputState state)
    {
        var box = letterbox();
        state.Screen = new ScreenSize((int)box.Design.X, (int)box.Design.Y);
        var p = box.ToDesign(Rl.Raylib.GetMousePosition());
        state.PointerPosition = new Vector2(p.X, box.Design.Y - p.Y);
        state.IsPointerHeld = Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Left);
        state.IsFocused = Rl.Raylib.IsWindowFocused() && !Rl.Raylib.IsWindowMinimized();
        state.PointerTapped = SawHiddenTap(state.IsPointerHeld, state.IsFocused && Rl.Raylib.IsCursorOnScreen());
        state.HeldKeys.Clear();
        state.ClearPresses();
        foreach (var (key, rk) in keys)
            if (Rl.Raylib.IsKeyDown(rk))
                state.HeldKeys.Add(key);
        // Every press is in the queue: one released again before this frame counts as held for it, and each tap
        // counts as a press, a second one of a key held last frame or two within one slow frame too.
        var alt = Rl.Raylib.IsKeyDown(Rl.KeyboardKey.LeftAlt) || Rl.Raylib.IsKeyDown(Rl.KeyboardKey.RightAlt);
        for (var code = Rl.Raylib.GetKeyPressed(); code != 0; code = Rl.Raylib.GetKeyPressed())
        {
            alt |= code is (int)Rl.KeyboardKey.LeftAlt or (int)Rl.KeyboardKey.RightAlt;
            foreach (var (key, rk) in keys)
            {
                if ((int)rk == code)
                {
                    state.HeldKeys.Add(key);
                    state.AddPress(key);
                    break;
                }
            }
        }
        // F11 and Alt+Enter belong to the window (fullscreen), not to the game's keys.
        var wants = state.HeldKeys.Contains(Key.F11) || (alt && state.HeldKeys.Contains(Key.Enter));
        fullscreenRequested |= wants && !wantedFullscreen;
        wantedFullscreen = wants;
        if (alt)
        {
            state.HeldKeys.Remove(Key.Enter);
            state.RemovePresses(Key.Enter);
        }
        foreach (var (key, button) in gamepadButtons)
            if (Rl.Raylib.IsGamepadAvailable(0) && Rl.Raylib.IsGamepadButtonDown(0, button))
                state.HeldKeys.Add(key);
        state.LeftStick = Rl.Raylib.IsGamepadAvailable(0)
            ? new Vector2(Rl.Raylib.GetGamepadAxisMovement(0, Rl.GamepadAxis.LeftX), -Rl.Raylib.GetGamepadAxisMovement(0, Rl.GamepadAxis.LeftY))
            : Vector2.Zero;
    }

    // A press the server reported at least a frame ago that the window never showed held: a tap between frames.
    // Presses count against those the window saw, whichever of the two connections heard of them first.
    private bool SawHiddenTap(bool held, bool inWindow)
    {
        if (raw is null)
            return false;
        var earlier = rawPresses;
        rawPresses += raw.TakePresses();
        if (held && !wasHeld)
            seenPresses++;
        var tapped = !held && !wasHeld && earlier > seenPresses && inWindow;
        if (tapped)
            seenPresses++;
        if (!inWindow)
            seenPresses = System.Math.Max(seenPresses, rawPresses);
        wasHeld = held;
        return tapped;
    }
}
