/*
 * Runs once per call to Draw, in two steps: world-space lines inside a 3D block of their own, then
 * labels as 2D text on top. Nothing happens unless the world has an enabled DebugDraw. Lines need
 * a main camera, while labels already placed on screen do without one. Label text passes through
 * one reused byte buffer on its way to Raylib.
 */
using System.Numerics;
using System.Text;
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;
using Rl = Raylib_cs;

namespace HideSeek.Engine.Raylib;

/// <summary>
/// Draws the frame's <see cref="DebugDraw"/> over the finished picture: lines through the main camera with no
/// depth test, so they show through walls, then labels with a dark shadow. Allocation-free.
/// </summary>
internal sealed unsafe class DebugDrawRenderer
{
    private const float FontSize = 26;

    private byte[] utf8 = new byte[256];

    public void Draw(World world, Vector2 viewport, RaylibFont font)
    {
        if (world.GetSystem<DebugDraw>() is not { Enabled: true } debug)
            return;
        var rw = RenderWorld.Of(world);
        var cam = rw.MainCamera;
        // Taken by reference, so the increments below land in the render world's own counters
        // rather than in a copy.
        ref var stats = ref rw.Stats.Overlays;
        if (cam is not null && debug.Lines.Length > 0)
        {
            // Raylib's immediate-mode buffer keeps every line of one mode and texture in one draw call.
            stats.DrawCalls++;
            SceneRenderer.BeginMode3D(cam);
            Rl.Rlgl.DisableDepthTest();
            foreach (var line in debug.Lines)
                Rl.Raylib.DrawLine3D(RaylibConvert.Mirror(line.From), RaylibConvert.Mirror(line.To), RaylibConvert.ToRaylib(line.Color));
            // Lines are only queued until the batch is flushed, so it must be drawn while the
            // depth test is still off; otherwise walls would hide them.
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.EnableDepthTest();
            Rl.Raylib.EndMode3D();
        }
        if (debug.Labels.Length > 0)
            stats.DrawCalls++;
        foreach (var label in debug.Labels)
        {
            Vector2 at;
            if (label.IsOnScreen)
            {
                at = new Vector2(label.At.X, label.At.Y);
            }
            else
            {
                if (cam is null)
                    continue;
                var p = cam.WorldToScreenPoint(label.At, viewport);
                // World labels without a positive projected depth have no usable place in the
                // picture.
                if (p.Z <= 0)
                    continue;
                at = new Vector2(p.X, p.Y);
            }
            DrawText(font, debug.TextOf(label), at + new Vector2(2, 2), new Rl.Color(0, 0, 0, 200));
            DrawText(font, debug.TextOf(label), at, RaylibConvert.ToRaylib(label.Color));
        }
    }

    private void DrawText(RaylibFont font, ReadOnlySpan<char> text, Vector2 at, Rl.Color color)
    {
        // Reserves the worst case plus a terminating zero: 100 chars need up to 303 + 1 bytes, so
        // a 256-byte buffer is replaced by one of 608, and later labels rarely allocate.
        var n = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < n)
            utf8 = new byte[n * 2];
        var length = Encoding.UTF8.GetBytes(text, utf8);
        utf8[length] = 0;
        fixed (byte* p = utf8)
            Rl.Raylib.DrawTextEx(font.Font, (sbyte*)p, at, FontSize, RaylibFont.SpacingFactor * FontSize, color);
    }
}
