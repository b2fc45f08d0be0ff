using System.Numerics;
using Rl = Raylib_cs;

namespace HideSeek.Engine.Raylib;

/// <summary>
/// Directional light with a sky/ground ambient blend, per-pixel, flat colour times an optional texture.
/// Raylib itself draws 3D unlit, so every scene mesh goes through this shader.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 texTransform;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            // Engine texture coordinates have v up; images are stored top row first.
            vec2 uv = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            if (unlit > 0.5)
            {
                finalColor = base;
                return;
            }
            // A mesh without normals is lit as if it faced up.
            float len = length(fragNormal);
            vec3 n = len > 1e-5 ? fragNormal / len : vec3(0.0, 1.0, 0.0);
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            finalColor = vec4(base.rgb * (ambient + lightColor * diffuse), base.a);
        }
        """;

    private readonly int texTransformLoc;
    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int skyLoc;
    private readonly int groundLoc;
    private readonly int unlitLoc;
    private Vector4 lastTexTransform = new(float.NaN);
    private float lastUnlit = float.NaN;

    public LitShader()
    {
        Shader = Rl.Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Rl.Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("the scene light shader did not compile; see the Raylib log above");
        texTransformLoc = Rl.Raylib.GetShaderLocation(Shader, "texTransform");
        lightDirLoc = Rl.Raylib.GetShaderLocation(Shader, "lightDir");
        lightColorLoc = Rl.Raylib.GetShaderLocation(Shader, "lightColor");
        skyLoc = Rl.Raylib.GetShaderLocation(Shader, "skyAmbient");
        groundLoc = Rl.Raylib.GetShaderLocation(Shader, "groundAmbient");
        unlitLoc = Rl.Raylib.GetShaderLocation(Shader, "unlit");
    }

    public Rl.Shader Shader { get; }

    /// <summary>Light for the next draws; <paramref name="direction"/> is in Raylib space, pointing where the light shines.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 sky, Vector3 ground)
    {
        Rl.Raylib.SetShaderValue(Shader, lightDirLoc, Vector3.Normalize(direction), Rl.ShaderUniformDataType.Vec3);
        Rl.Raylib.SetShaderValue(Shader, lightColorLoc, color, Rl.ShaderUniformDataType.Vec3);
        Rl.Raylib.SetShaderValue(Shader, skyLoc, sky, Rl.ShaderUniformDataType.Vec3);
        Rl.Raylib.SetShaderValue(Shader, groundLoc, ground, Rl.ShaderUniformDataType.Vec3);
    }

    /// <summary>Per-surface settings; unchanged values are not sent again.</summary>
    public void SetSurface(Vector2 textureScale, Vector2 textureOffset, bool unlit)
    {
        var tt = new Vector4(textureScale, textureOffset.X, textureOffset.Y);
        if (tt != lastTexTransform)
        {
            lastTexTransform = tt;
            Rl.Raylib.SetShaderValue(Shader, texTransformLoc, tt, Rl.ShaderUniformDataType.Vec4);
        }
        var u = unlit ? 1f : 0f;
        if (u != lastUnlit)
        {
            lastUnlit = u;
            Rl.Raylib.SetShaderValue(Shader, unlitLoc, u, Rl.ShaderUniformDataType.Float);
        }
    }

    public void Dispose() => Rl.Raylib.UnloadShader(Shader);
}
