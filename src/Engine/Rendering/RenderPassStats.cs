namespace HideSeek.Engine.Rendering;

/// <summary>What one pass of a frame sent to the graphics card.</summary>
public struct RenderPassStats
{
    /// <summary>Draw calls: merged batches, meshes drawn alone and flushes of the immediate-mode buffer.</summary>
    public int DrawCalls;

    /// <summary>Meshes drawn, each counted once however it was merged (outline shells not counted apart).</summary>
    public int Meshes;

    public int Triangles;

    /// <summary>Changes of colour, texture or surface settings between draw calls.</summary>
    public int MaterialSwitches;

    /// <summary>Changes of the shader program between draw calls.</summary>
    public int ShaderSwitches;
}
