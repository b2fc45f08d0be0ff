/*
 * Checks how InputSystem turns raw device state into per-frame answers. Each test builds its own
 * world, source and host through Make, changes the scripted source, runs host.Frame() and then
 * reads the system. One-frame flags are read straight after the frame that should raise them, and
 * a further frame shows them dropping again.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Hosting;
using HideSeek.Engine.Input;

namespace HideSeek.Engine.Tests.Input;

public class InputSystemTests
{
    private static (InputSystem input, ScriptedInputSource source, HeadlessHost host) Make()
    {
        var world = new World();
        var source = new ScriptedInputSource();
        var input = world.AddSystem(new InputSystem(source));
        return (input, source, new HeadlessHost(world));
    }

    [Fact]
    public void PressAndReleaseLastOneFrameEach()
    {
        var (input, source, host) = Make();
        source.Press(new Vector2(10, 20));
        host.Frame();
        Assert.True(input.WasPointerPressed && input.IsPointerHeld);
        host.Frame();
        Assert.False(input.WasPointerPressed);
        Assert.True(input.IsPointerHeld);
        source.Release(new Vector2(30, 20));
        host.Frame();
        Assert.True(input.WasPointerReleased);
        // The source counts y from the bottom and this property from the top: on the default
        // screen, 1920 high, y 20 becomes 1900.
        Assert.Equal(new Vector2(30, 1900), input.PointerPositionFromTop);
        // Movement since the frame before: 30 - 10 = 20 in x, still reported on the frame of the
        // release.
        Assert.Equal(new Vector2(20, 0), input.PointerDelta);
        host.Frame();
        Assert.False(input.WasPointerReleased);
    }

    [Fact]
    public void KeyDownAndUpLastOneFrame()
    {
        var (input, source, host) = Make();
        source.HoldKey(Key.Escape);
        host.Frame();
        Assert.True(input.GetKeyDown(Key.Escape));
        host.Frame();
        Assert.False(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKey(Key.Escape));
        source.ReleaseKey(Key.Escape);
        host.Frame();
        Assert.True(input.GetKeyUp(Key.Escape));
        Assert.False(input.GetKey(Key.Escape));
    }

    [Fact]
    public void QuickTapsBetweenFramesEachCountAsAPressEvenBackToBack()
    {
        var (input, source, host) = Make();
        var presses = 0;
        for (var i = 0; i < 3; i++)
        {
            // The key is down and up again before the frame looks, so sampling only its held state
            // would miss the tap.
            source.TapKeyBetweenFrames(Key.Down);
            host.Frame();
            if (input.GetKeyDown(Key.Down))
                presses++;
        }
        Assert.Equal(3, presses);
        // The last tap's release shows one frame after its press, so one more frame is needed to
        // see the key up.
        host.Frame();
        Assert.True(input.GetKeyUp(Key.Down));
        Assert.False(input.GetKey(Key.Down));
    }

    /// <summary>
    /// Keys and stick are added, and a sum longer than 1 is scaled back to length 1. In the last
    /// row (1, 0) + (0.6, 0.8) = (1.6, 0.8), of length 1.789, which gives (0.894, 0.447). A stick
    /// at (0.5, -0.5) comes through unchanged, so the dead zone does not rescale what lies outside
    /// it.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 0f, 0f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, 0f, 0f, -1f)]
    [InlineData(new[] { Key.A, Key.Left }, 0f, 0f, -1f, 0f)]          // two keys for one direction count once
    [InlineData(new[] { Key.D, Key.W }, 0f, 0f, 0.70710677f, 0.70710677f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f, 0f, 0f)]              // opposite keys cancel
    [InlineData(new Key[0], 0.5f, -0.5f, 0.5f, -0.5f)]                // stick alone
    [InlineData(new Key[0], 0.1f, 0.1f, 0f, 0f)]                      // inside the dead zone
    [InlineData(new[] { Key.D }, 0.6f, 0.8f, 0.8944272f, 0.4472136f)] // key and stick add, cut to length 1
    public void KeysAndStickDriveTheSameMoveAxes(Key[] keys, float sx, float sy, float x, float y)
    {
        var (input, source, host) = Make();
        foreach (var k in keys)
            source.HoldKey(k);
        source.SetLeftStick(new Vector2(sx, sy));
        host.Frame();
        Assert.Equal(x, input.MoveAxes.X, 4);
        Assert.Equal(y, input.MoveAxes.Y, 4);
    }

    [Fact]
    public void ScreenFallsBackToTheLastGoodSize()
    {
        var (input, source, host) = Make();
        source.Screen = new ScreenSize(720, 1280);
        host.Frame();
        source.Screen = new ScreenSize(0, 0);   // a minimised window
        host.Frame();
        Assert.Equal(new ScreenSize(720, 1280), input.Screen);
    }
}
