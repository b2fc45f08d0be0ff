using System.Numerics;
using HideSeek.Engine.Rendering;
using Rl = Raylib_cs;

namespace HideSeek.Engine.Raylib;

/// <summary>Counts what a pass issues: draw calls, and the surface and shader changes between them.</summary>
internal struct PassCounter
{
    public const int Depth = 1;
    public const int Lit = 2;
    public const int Outline = 3;
    public const int ImmediateMode = 4;

    private int shader;
    private uint immediateTexture;
    private bool hasSurface;
    private Rl.Color color;
    private uint texture;
    private Vector4 placement;
    private bool unlit;

    /// <summary>One mesh or batch drawn, holding <paramref name="meshes"/> meshes.</summary>
    public void Mesh(ref RenderPassStats stats, int triangles, int meshes)
    {
        stats.DrawCalls++;
        stats.Triangles += triangles;
        stats.Meshes += meshes;
        immediateTexture = 0;
    }

    public void Shader(ref RenderPassStats stats, int which)
    {
        if (shader == which)
            return;
        shader = which;
        stats.ShaderSwitches++;
    }

    public void Surface(ref RenderPassStats stats, Rl.Color c, uint textureId, Vector2 scale, Vector2 offset, bool isUnlit)
    {
        var p = new Vector4(scale, offset.X, offset.Y);
        if (hasSurface && c.R == color.R && c.G == color.G && c.B == color.B && c.A == color.A && textureId == texture &&
            p == placement && isUnlit == unlit)
            return;
        hasSurface = true;
        color = c;
        texture = textureId;
        placement = p;
        unlit = isUnlit;
        stats.MaterialSwitches++;
    }

    /// <summary>Quads into Raylib's immediate-mode buffer: a new texture there starts another draw call.</summary>
    public void Immediate(ref RenderPassStats stats, uint textureId)
    {
        Shader(ref stats, ImmediateMode);
        if (textureId == immediateTexture)
            return;
        immediateTexture = textureId;
        stats.DrawCalls++;
        stats.MaterialSwitches++;
    }
}
