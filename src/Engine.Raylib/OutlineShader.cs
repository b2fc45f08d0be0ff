using System.Numerics;
using Rl = Raylib_cs;

namespace HideSeek.Engine.Raylib;

/// <summary>
/// Draws outline shells (see <see cref="OutlinePass"/>): the mesh's far side with every vertex pushed away from
/// its mesh's centre on screen by the same number of pixels, unlit, colour times an optional texture. Merged
/// shells carry each mesh's centre on their vertices (w = 1); a mesh drawn alone gets it as a uniform. A shader
/// of its own, apart from the lit one: a software renderer pays per vertex for every line the lit one runs.
/// </summary>
internal sealed class OutlineShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform vec4 texTransform;
        uniform vec3 outlineCentre;
        uniform vec2 outlineScale;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            // Engine texture coordinates have v up; images are stored top row first.
            vec2 uv = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragColor = vertexColor;
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            vec3 centre = vertexTangent.w > 0.5 ? vertexTangent.xyz : outlineCentre;
            vec4 c = mvp * vec4(centre, 1.0);
            vec2 d = (clip.xy / clip.w - c.xy / c.w) / outlineScale;
            float l = length(d);
            if (l > 1e-6)
                clip.xy += d / l * outlineScale * clip.w;
            gl_Position = clip;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor; }
        """;

    private readonly int texTransformLoc;
    private readonly int centreLoc;
    private readonly int scaleLoc;
    private Vector4 lastTexTransform = new(float.NaN);
    private Vector3 lastCentre = new(float.NaN);
    private Vector2 lastScale = new(float.NaN);

    public OutlineShader()
    {
        Shader = Rl.Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Rl.Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("the outline shader did not compile; see the Raylib log above");
        texTransformLoc = Rl.Raylib.GetShaderLocation(Shader, "texTransform");
        centreLoc = Rl.Raylib.GetShaderLocation(Shader, "outlineCentre");
        scaleLoc = Rl.Raylib.GetShaderLocation(Shader, "outlineScale");
    }

    public Rl.Shader Shader { get; }

    /// <summary>Shells <paramref name="widthPixels"/> wide in a picture of <paramref name="viewport"/> pixels.</summary>
    public void SetWidth(float widthPixels, Vector2 viewport)
    {
        var scale = new Vector2(2f * widthPixels / viewport.X, 2f * widthPixels / viewport.Y);
        if (scale == lastScale)
            return;
        lastScale = scale;
        Rl.Raylib.SetShaderValue(Shader, scaleLoc, scale, Rl.ShaderUniformDataType.Vec2);
    }

    /// <summary>Centre (mesh space) of the next mesh drawn alone; merged shells bring their own.</summary>
    public void SetCentre(Vector3 centre)
    {
        if (centre == lastCentre)
            return;
        lastCentre = centre;
        Rl.Raylib.SetShaderValue(Shader, centreLoc, centre, Rl.ShaderUniformDataType.Vec3);
    }

    /// <summary>Texture placement of the next shells; unchanged values are not sent again.</summary>
    public void SetSurface(Vector2 textureScale, Vector2 textureOffset)
    {
        var tt = new Vector4(textureScale, textureOffset.X, textureOffset.Y);
        if (tt == lastTexTransform)
            return;
        lastTexTransform = tt;
        Rl.Raylib.SetShaderValue(Shader, texTransformLoc, tt, Rl.ShaderUniformDataType.Vec4);
    }

    public void Dispose() => Rl.Raylib.UnloadShader(Shader);
}
