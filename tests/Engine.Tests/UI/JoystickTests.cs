/*
 * Drives a Joystick with simulated touches, keys and a gamepad stick, and checks the values it
 * reports. Scene() builds the touch area and hands back the fixture with the stick. The tests then
 * feed input through the fixture's helpers or directly through ui.Source, where a frame must run
 * before the stick shows the change. Finger and keys share the same outputs, and the finger has
 * priority.
 */
using System.Numerics;
using HideSeek.Engine.Input;
using HideSeek.Engine.UI;

namespace HideSeek.Engine.Tests.UI;

public class JoystickTests
{
    /// <summary>A full-screen touch area with a floating stick of radius 100 (design pixels = screen pixels).</summary>
    private static (UIFixture ui, Joystick stick) Scene()
    {
        var ui = new UIFixture();
        var canvas = ui.Canvas();
        var area = UIFixture.Box(canvas, "area", Vector2.Zero, new Vector2(1080, 1920));
        var background = UIFixture.Element(area, "background", Vector2.Zero, new Vector2(200, 200));
        // The background lies over the area once shown. Not being a raycast target, it leaves
        // touches to the area, which carries the joystick.
        background.GameObject.AddComponent<Image>().RaycastTarget = false;
        var handle = UIFixture.Element(background, "handle", Vector2.Zero, new Vector2(80, 80));
        var stick = area.GameObject.AddComponent<Joystick>();
        stick.Background = background;
        stick.Handle = handle;
        // Starts hidden, so the first test can see the press switch it on.
        background.GameObject.SetActive(false);
        return (ui, stick);
    }

    [Fact]
    public void StickAppearsUnderTheFingerAndReportsTheHandleOffset()
    {
        var (ui, stick) = Scene();
        var press = new Vector2(300, 500);
        ui.Press(press);
        Assert.True(stick.Background!.GameObject.ActiveSelf);
        // (0.5, 0.5) is the middle of the background, which must land exactly on the press point.
        Assert.Equal(press, stick.Background.ScreenPointAt(new Vector2(0.5f)));
        Assert.True(stick.IsTouched);
        Assert.Equal(Vector2.Zero, stick.Direction);

        ui.MoveTo(press + new Vector2(50, 0));
        // 50 pixels of the radius of 100 give 0.5.
        Assert.Equal(0.5f, stick.Horizontal, 4);
        Assert.Equal(0f, stick.Vertical, 4);
        Assert.Equal(new Vector2(50, 0), stick.Handle!.AnchoredPosition);

        ui.MoveTo(press + new Vector2(0, -300));   // past the rim: cut to length 1
        Assert.Equal(-1f, stick.Vertical, 4);
        Assert.Equal(new Vector2(0, -1), stick.NormalizedDirection);

        ui.Release();
        Assert.False(stick.IsTouched);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, stick.Handle.AnchoredPosition);
        Assert.False(stick.Background.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(JoystickAxes.Both, 0f, 0.6f, 0.8f)]
    [InlineData(JoystickAxes.HorizontalOnly, 0f, 0.6f, 0f)]
    [InlineData(JoystickAxes.VerticalOnly, 0f, 0f, 0.8f)]
    [InlineData(JoystickAxes.Both, 1.1f, 0f, 0f)]   // everything inside the dead zone reads 0
    public void AxesAndDeadZoneShapeTheValues(JoystickAxes axes, float deadZone, float x, float y)
    {
        // The finger moves by (60, 80), exactly 100 long, so the full value is (0.6, 0.8). An axis
        // limit zeroes the other component without rescaling the one kept. A dead zone of 1.1 is
        // longer than any clamped offset.
        var (ui, stick) = Scene();
        stick.Axes = axes;
        stick.DeadZone = deadZone;
        ui.Press(new Vector2(500, 500));
        ui.MoveTo(new Vector2(560, 580));
        Assert.Equal(x, stick.Horizontal, 4);
        Assert.Equal(y, stick.Vertical, 4);
    }

    [Fact]
    public void KeysAndGamepadDriveTheSameValuesWhileNoFingerIsDown()
    {
        var (ui, stick) = Scene();
        var moves = new List<Vector2>();
        var releases = 0;
        stick.KeyMoved += moves.Add;
        stick.KeyReleased += () => releases++;

        ui.Source.HoldKey(Key.D);
        // Three frames with the same key add just one entry to moves: KeyMoved reports changes,
        // not frames.
        ui.Host.Frames(3);
        Assert.Equal(1f, stick.Horizontal);
        Assert.True(stick.IsTouched);
        Assert.False(stick.IsFingerDown);

        // D is still held, so both keys give (1, 1), normalised to length 1.
        ui.Source.HoldKey(Key.Up);
        ui.Host.Frame();
        ui.Source.ReleaseAllKeys();
        // Set before the next frame runs, so the stick takes over from the keys with no neutral
        // frame between. That is why releases ends at 1, not 2.
        ui.Source.SetLeftStick(new Vector2(0, -0.5f));
        ui.Host.Frame();
        Assert.Equal(-0.5f, stick.Vertical);
        ui.Source.SetLeftStick(Vector2.Zero);
        ui.Host.Frame();

        Assert.Equal([new Vector2(1, 0), Vector2.Normalize(Vector2.One), new Vector2(0, -0.5f)], moves);
        Assert.Equal(1, releases);
        Assert.False(stick.IsTouched);
    }

    [Fact]
    public void FingerWinsOverKeys()
    {
        var (ui, stick) = Scene();
        ui.Source.HoldKey(Key.A);
        ui.Press(new Vector2(500, 500));
        ui.MoveTo(new Vector2(500, 550));
        Assert.Equal(new Vector2(0, 0.5f), stick.Direction);
        ui.Release();
        // A is still held, so the key value returns once the finger lifts.
        Assert.Equal(new Vector2(-1, 0), stick.Direction);
    }
}
