using System.Numerics;
using HideSeek.Engine.Rendering;
using Rl = Raylib_cs;

namespace HideSeek.Engine.Raylib;

/// <summary>
/// The sun's depth picture: what the directional light sees of the casters, drawn from an orthographic view
/// over a <see cref="ShadowFocus"/> before the scene pass, which then compares against it.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string FragmentSource = """
        #version 330
        void main() { }
        """;

    private readonly Rl.RenderTexture2D target;
    private Rl.Material material;

    /// <summary>A map of <paramref name="size"/> texels along each side (see <see cref="ShadowFocus.MapSizeFor"/>).</summary>
    public ShadowMap(int size)
    {
        Size = size;
        var fbo = Rl.Rlgl.LoadFramebuffer();
        var depth = Rl.Rlgl.LoadTextureDepth(Size, Size, false);
        Rl.Rlgl.FramebufferAttach(fbo, depth, Rl.FramebufferAttachType.Depth, Rl.FramebufferAttachTextureType.Texture2D, 0);
        if (!Rl.Rlgl.FramebufferComplete(fbo))
            throw new InvalidOperationException("the shadow map's frame buffer is incomplete; see the Raylib log above");
        // Raylib's texture mode reads the picture size from the colour texture, which a depth-only target lacks.
        target = new Rl.RenderTexture2D
        {
            Id = fbo,
            Texture = new Rl.Texture2D { Width = Size, Height = Size },
            Depth = new Rl.Texture2D { Id = depth, Width = Size, Height = Size },
        };
        var shader = Rl.Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Rl.Raylib.IsShaderValid(shader))
            throw new InvalidOperationException("the shadow depth shader did not compile; see the Raylib log above");
        material = Rl.Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Texels along each side; the focus square spreads over them.</summary>
    public int Size { get; }

    /// <summary>GL name of the depth texture.</summary>
    public uint DepthTexture => target.Depth.Id;

    /// <summary>World (Raylib space) to the light's clip space, set by <see cref="Begin"/>.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>World size of one texel of the last focus.</summary>
    public float TexelSize { get; private set; }

    /// <summary>Starts drawing casters into the map; call outside any other texture mode.</summary>
    public void Begin(in ShadowFocus focus)
    {
        TexelSize = focus.TexelSize(Size);
        var reach = focus.HalfSize + 30f;
        var centre = RaylibConvert.Mirror(focus.Centre);
        var forward = RaylibConvert.Mirror(focus.Forward);
        var cam = new Rl.Camera3D(centre - forward * reach, centre, RaylibConvert.Mirror(focus.Up), focus.HalfSize * 2f, Rl.CameraProjection.Orthographic);
        Rl.Raylib.BeginTextureMode(target);
        Rl.Raylib.ClearBackground(new Rl.Color(255, 255, 255, 255));
        Rl.Rlgl.SetClipPlanes(0.5, reach * 2f);
        Rl.Raylib.BeginMode3D(cam);
        LightViewProjection = Rl.Raymath.MatrixMultiply(Rl.Rlgl.GetMatrixModelview(), Rl.Rlgl.GetMatrixProjection());
        // Casters are drawn with the engine's mirrored winding, like the scene pass.
        Rl.Rlgl.SetCullFace(0);
    }

    /// <summary>Draws one caster with its Raylib model matrix.</summary>
    public void Draw(in Rl.Mesh mesh, in Matrix4x4 model) => Rl.Raylib.DrawMesh(mesh, material, model);

    public void End()
    {
        Rl.Rlgl.SetCullFace(1);
        Rl.Raylib.EndMode3D();
        Rl.Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        Rl.Raylib.UnloadShader(material.Shader);
        Rl.Raylib.MemFree(material.Maps);
        Rl.Rlgl.UnloadTexture(target.Depth.Id);
        Rl.Rlgl.UnloadFramebuffer(target.Id);
    }
}
