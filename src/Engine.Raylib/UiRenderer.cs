using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;
using HideSeek.Engine.UI;
using Rl = Raylib_cs;

namespace HideSeek.Engine.Raylib;

/// <summary>Draws the world's canvases from the UI draw list: textured triangles, text runs and clip rects.</summary>
internal sealed class UiRenderer
{
    private readonly UIDrawList drawList = new();
    private readonly TextureCache textures;
    private readonly RaylibFont font;
    private bool clipping;
    private Rect clip;

    public UiRenderer(TextureCache textures, RaylibFont font)
    {
        this.textures = textures;
        this.font = font;
    }

    public void Draw(World world)
    {
        drawList.Build(world, topLeftOrigin: true);
        var commands = drawList.Commands;
        if (commands.Count == 0)
            return;
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableBackfaceCulling();
        ref var stats = ref RenderWorld.Of(world).Stats.Overlays;
        stats.DrawCalls += commands.Count;
        stats.MaterialSwitches += commands.Count;
        for (var i = 0; i < commands.Count; i++)
        {
            var cmd = commands[i];
            SetClip(cmd.HasClip, cmd.Clip);
            if (cmd.Kind == UIDrawKind.Triangles)
                DrawTriangles(cmd);
            else
                DrawText(cmd);
            // Raylib's batch loses vertices when triangles and quads (text) share it; one flush per command keeps them apart.
            Rl.Rlgl.DrawRenderBatchActive();
        }
        SetClip(false, default);
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableBackfaceCulling();
    }

    private void DrawTriangles(in UIDrawCommand cmd)
    {
        var verts = drawList.Vertices;
        var id = cmd.Texture is null ? Rl.Rlgl.GetTextureIdDefault() : textures.Get(cmd.Texture);
        var c = RaylibConvert.ToRaylib(cmd.Color);
        // Begin resets the texture when the draw mode changes, so the texture comes after it.
        Rl.Rlgl.Begin((int)Rl.DrawMode.Triangles);
        Rl.Rlgl.SetTexture(id);
        Rl.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var end = cmd.First + cmd.Count;
        for (var v = cmd.First; v < end; v++)
        {
            // Keep each triangle in one batch.
            if ((v - cmd.First) % 3 == 0 && Rl.Rlgl.CheckRenderBatchLimit(3))
            {
                Rl.Rlgl.Begin((int)Rl.DrawMode.Triangles);
                Rl.Rlgl.SetTexture(id);
                Rl.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            }
            var vx = verts[v];
            Rl.Rlgl.TexCoord2f(vx.Uv.X, vx.Uv.Y);
            Rl.Rlgl.Vertex2f(vx.Position.X, vx.Position.Y);
        }
        Rl.Rlgl.End();
        Rl.Rlgl.SetTexture(0);
    }

    private void DrawText(in UIDrawCommand cmd)
    {
        var runs = drawList.TextRuns;
        var end = cmd.First + cmd.Count;
        for (var r = cmd.First; r < end; r++)
        {
            var run = runs[r];
            DrawEffect(run);
            font.Draw(run.Text, run.Position, run.FontSize, run.RotationDegrees, RaylibConvert.ToRaylib(run.Color));
        }
    }

    // Eight directions round the letters for an outline; the first one alone is the shadow.
    private static readonly Vector2[] rim =
    [
        new(0.7071f, 0.7071f), new(1, 0), new(0, 1), new(-1, 0), new(0, -1), new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f),
    ];

    private void DrawEffect(in UITextRun run)
    {
        if (run.Effect == TextEffect.None || run.EffectDistance <= 0 || run.EffectColor.A <= 0)
            return;
        var color = RaylibConvert.ToRaylib(run.EffectColor);
        var count = run.Effect == TextEffect.Shadow ? 1 : rim.Length;
        // Offsets turn with the text, so a rotated caption keeps its shadow below it.
        var (sin, cos) = MathF.SinCos(run.RotationDegrees * (MathF.PI / 180f));
        for (var i = 0; i < count; i++)
        {
            var d = rim[i] * run.EffectDistance;
            var offset = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            font.Draw(run.Text, run.Position + offset, run.FontSize, run.RotationDegrees, color);
        }
    }

    private void SetClip(bool on, Rect rect)
    {
        if (on == clipping && (!on || rect == clip))
            return;
        clipping = on;
        clip = rect;
        if (on)
            Rl.Raylib.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
        else
            Rl.Raylib.EndScissorMode();
    }
}
