/*
 * Guards the per-frame UI path against garbage: after a warm-up, thirty frames of input, UI update
 * and draw list building must allocate zero bytes. The scene combines a scaler, a group, a
 * joystick, text and a filled image, and the loop changes alpha, fill and pointer position.
 */
using System.Numerics;
using HideSeek.Engine.UI;

namespace HideSeek.Engine.Tests.UI;

public class UIAllocationTests
{
    [Fact]
    public void SteadyFramesOfDraggingAndDrawingAllocateNothing()
    {
        var ui = new UIFixture();
        var canvas = ui.Canvas();
        canvas.GameObject.AddComponent<CanvasScaler>();
        var hud = UIFixture.Box(canvas, "hud", Vector2.Zero, new Vector2(1080, 1920));
        var group = hud.GameObject.AddComponent<CanvasGroup>();
        var background = UIFixture.Element(hud, "background", Vector2.Zero, new Vector2(200, 200));
        background.GameObject.AddComponent<Image>().RaycastTarget = false;
        var stick = hud.GameObject.AddComponent<Joystick>();
        stick.Background = background;
        var clock = UIFixture.Element(hud, "clock", new Vector2(0, 800), new Vector2(600, 200)).GameObject.AddComponent<Text>();
        clock.Value = "Starting in \\n<size=200>3</size>";
        var fill = UIFixture.Box(hud, "fill", new Vector2(0, 600), new Vector2(600, 40));
        fill.Type = ImageType.Filled;
        var list = new UIDrawList();

        ui.Press(ui.Center());
        // Warm-up: one-time allocations, such as buffers growing, must fall before the measurement
        // starts.
        for (var i = 0; i < 5; i++)
        {
            ui.MoveTo(ui.Center(i * 20, 0));
            list.Build(ui.World, topLeftOrigin: true);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++)
        {
            // New values on every pass keep the frames from being idle repeats.
            group.Alpha = 0.5f + i / 100f;
            fill.FillAmount = i / 30f;
            ui.MoveTo(ui.Center(100 + i * 3, i));
            list.Build(ui.World, topLeftOrigin: true);
        }
        // The difference is computed before Assert.Equal runs, so the assert's own allocations are
        // not counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
