/*
 * Tests PauseSystem, which stops the world's time and shows an overlay on Escape, on loss of
 * window focus or by a direct call. Scene() adds the system to a fixture world, and the tests step
 * frames and watch IsPaused, TimeScale and the overlay. Logical state and animation run apart:
 * IsPaused and the time scale switch at once, while the overlay fades in and out over real time.
 * Tests that tap the overlay to resume must therefore first let it finish appearing.
 */
using HideSeek.Engine.Input;
using HideSeek.Engine.UI;

namespace HideSeek.Engine.Tests.UI;

public class PauseSystemTests
{
    private static (UIFixture ui, PauseSystem pause) Scene()
    {
        var ui = new UIFixture();
        return (ui, ui.World.AddSystem(new PauseSystem()));
    }

    /// <summary>
    /// Needs both frames: without the one after the release, a second call would look like the same
    /// key still held.
    /// </summary>
    private static void PressEscape(UIFixture ui)
    {
        ui.Source.HoldKey(Key.Escape);
        ui.Host.Frame();
        ui.Source.ReleaseKey(Key.Escape);
        ui.Host.Frame();
    }

    [Fact]
    public void EscapeStopsTimeShowsTheOverlayAndResumesThePreviousScale()
    {
        var (ui, pause) = Scene();
        // A value other than 1 shows that resuming restores the old scale and does not just reset
        // it.
        ui.World.Time.TimeScale = 0.5f;
        PressEscape(ui);
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, ui.World.Time.TimeScale);
        Assert.True(pause.Overlay!.ActiveInHierarchy);

        var before = ui.World.Time.Time;
        // World time must stand still over 30 frames, although frames go on running.
        ui.Host.Frames(30);
        Assert.Equal(before, ui.World.Time.Time);

        PressEscape(ui);
        Assert.False(pause.IsPaused);
        Assert.Equal(0.5f, ui.World.Time.TimeScale);
        Assert.False(pause.Overlay.GetComponent<CanvasGroup>()!.BlocksRaycasts);   // lets go of touches at once
        ui.Host.RunFor(0.3f);
        Assert.False(pause.Overlay.ActiveSelf);                                       // gone once faded out
    }

    [Fact]
    public void TheOverlayPopsInBeforeItTakesTouchesAndComesBackWhenPausedWhileFadingOut()
    {
        var (ui, pause) = Scene();
        PressEscape(ui);
        var group = pause.Overlay!.GetComponent<CanvasGroup>()!;
        // Only the two frames of PressEscape have passed, so the overlay is still faint and small.
        Assert.True(group.Alpha < 0.5f);
        Assert.True(pause.Overlay.Transform.LocalScale.X < 1f);
        ui.Tap(ui.Center());          // still popping in: the tap goes nowhere
        Assert.True(pause.IsPaused);

        ui.Host.RunFor(0.3f);         // real time runs while paused
        Assert.Equal(1f, group.Alpha, 3);
        Assert.Equal(1f, pause.Overlay.Transform.LocalScale.X, 3);
        Assert.True(group.BlocksRaycasts);

        pause.Resume();
        // Two frames leave the fade-out unfinished. Pausing again must cancel it, or its end would
        // deactivate the overlay during the new pause.
        ui.Host.Frames(2);
        pause.Pause();
        ui.Host.RunFor(0.3f);
        Assert.True(pause.Overlay.ActiveSelf);
        Assert.Equal(1f, group.Alpha, 3);
        ui.Tap(ui.Center());
        Assert.False(pause.IsPaused);
    }

    [Fact]
    public void HoldingEscapeTogglesOnce()
    {
        var (ui, pause) = Scene();
        ui.Source.HoldKey(Key.Escape);
        // The count is even, so toggling on each held frame would end unpaused and fail.
        ui.Host.Frames(10);
        Assert.True(pause.IsPaused);
    }

    [Fact]
    public void GameThatHadStoppedTimeStaysStoppedAfterResume()
    {
        var (ui, pause) = Scene();
        // The scale to restore is 0 here, so resuming must not start time.
        ui.World.Time.TimeScale = 0;
        PressEscape(ui);
        PressEscape(ui);
        Assert.Equal(0f, ui.World.Time.TimeScale);
    }

    [Fact]
    public void TimeScaleTheGameSetsWhilePausedWaitsForTheResume()
    {
        var (ui, pause) = Scene();
        PressEscape(ui);
        ui.World.Time.TimeScale = 0.8f;   // e.g. a real-time tween easing time back in
        // The new scale is put aside and time is held at 0 again. The resume then applies 0.8, not
        // the scale from before the pause.
        ui.Host.Frames(3);
        Assert.Equal(0f, ui.World.Time.TimeScale);
        PressEscape(ui);
        Assert.Equal(0.8f, ui.World.Time.TimeScale);
        Assert.False(pause.IsPaused);
    }

    [Fact]
    public void OverlayIsDrawnOverEverythingAndTakesTheTouches()
    {
        var (ui, pause) = Scene();
        // A high sort order, to show that the overlay does not depend on outranking it.
        var canvas = ui.Canvas(sortOrder: 100);
        var button = UIFixture.Box(canvas, "button", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(500, 500)).GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        PressEscape(ui);
        ui.Host.RunFor(0.3f);

        var list = new UIDrawList();
        list.Build(ui.World);
        // The list runs from bottom to top, so the overlay's three graphics cover the button.
        Assert.Equal(["button", "Dim", "Title", "Hint"], list.Commands.Select(c => c.Source.Name));
        Assert.Equal(PauseSystem.Title, list.TextRuns[0].Text);

        ui.Tap(ui.Center());          // the overlay takes the tap and resumes
        Assert.Equal(0, clicks);
        Assert.False(pause.IsPaused);
        // The overlay has only begun to fade, yet it no longer blocks, so this tap reaches the
        // button.
        ui.Tap(ui.Center());
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void LosingTheWindowFocusPausesOnceAndOnlyWhenTheGameAllows()
    {
        var (ui, pause) = Scene();
        var allowed = false;
        // The lambda reads the variable at each call, so setting allowed later takes effect.
        pause.CanPause = () => allowed;
        ui.Source.SetFocused(false);
        ui.Host.Frames(2);
        // With CanPause returning false, Escape is refused just like the focus loss.
        PressEscape(ui);
        Assert.False(pause.IsPaused);

        allowed = true;
        // Focus has to return and be lost again, since the test needs a new loss after permission
        // is given.
        ui.Source.SetFocused(true);
        ui.Host.Frame();
        ui.Source.SetFocused(false);
        ui.Host.Frames(5);
        Assert.True(pause.IsPaused);
        PressEscape(ui);
        // The window is still out of focus here. The resume holds because the pause follows the
        // moment of losing focus, not the state.
        Assert.False(pause.IsPaused);
    }

    [Fact]
    public void EscapeClosesAnOpenPopUpInsteadOfPausingAndPauseSitsAboveIt()
    {
        var (ui, pause) = Scene();
        var canvas = ui.Canvas();
        var popUp = UIFixture.Box(canvas, "popUp", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(600, 600)).GameObject;
        // Added to an active object, so the screen is open without a further call.
        var screen = popUp.AddComponent<ModalScreen>();
        screen.OnBack.AddListener(() => popUp.SetActive(false));
        PressEscape(ui);
        Assert.False(popUp.ActiveSelf);
        Assert.False(pause.IsPaused);

        popUp.SetActive(true);
        pause.Pause();
        // The overlay is a modal screen itself, which is how it gets above the pop-up and receives
        // Escape first.
        Assert.Same(pause.Overlay!.GetComponent<ModalScreen>(), ui.UI.Modals.Top);
        PressEscape(ui);
        Assert.False(pause.IsPaused);
        // One key press goes to the top screen only, so the pop-up beneath stays open.
        Assert.True(popUp.ActiveSelf);
    }
}
