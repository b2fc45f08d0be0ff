/*
 * Compiles and owns the GLSL program for lit scene meshes and feeds its uniforms. SetLight and
 * SetShadows set values that hold for the draws that follow, while SetSurface is meant to be
 * called per surface and skips values already sent. The vertex stage places each vertex both in
 * the picture and in the light's view; the fragment stage compares that second position with the
 * shadow map and mixes direct and ambient light. The shadow map stays bound after SetShadows until
 * ReleaseShadows, which has to run before the map is rendered again.
 */
using System.Numerics;
using Rl = Raylib_cs;

namespace HideSeek.Engine.Raylib;

/// <summary>
/// Directional light with soft shadows from a <see cref="ShadowMap"/> and a sky/ground ambient blend, per-pixel,
/// flat colour (the material's, times the vertex colour merged batches carry) times an optional texture.
/// Outline shells have a shader of their own (<see cref="OutlineShader"/>).
/// Raylib itself draws 3D unlit, so every scene mesh goes through this shader.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Raylib finds the vertex attributes, mvp, matModel and matNormal by these names, so renaming
    /// one cuts it off from its data. Texture coordinates are scaled, shifted, then flipped: with
    /// scale 2 and offset 0.25, (0.25, 0.25) becomes (0.75, 0.75) and is sampled at (0.75, 0.25).
    /// The normal bias moves only the position used for the shadow lookup, never the drawn one, and
    /// a zero-length normal gets no bias, which avoids dividing by zero.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texTransform;
        uniform mat4 lightVP;
        uniform float shadowNormalBias;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragLightPos;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            // Engine texture coordinates have v up; images are stored top row first.
            vec2 uv = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            vec3 n = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragNormal = n;
            float len = length(n);
            // Pushed out along the normal, a surface does not shadow itself through depth rounding.
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0)) + (len > 1e-5 ? n / len * shadowNormalBias : vec3(0.0));
            fragLightPos = lightVP * vec4(world, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Points outside the shadow map count as fully lit. The lookup shifts by half a texel to blend
    /// between texel centres: in a map 4 texels wide, x = 0.5 gives t = 1.5, so the centres 0.375
    /// and 0.625 weigh half each. The small amount taken off the depth keeps a surface from failing
    /// against its own stored depth. Strength 0.6 at visibility 0.5 leaves 1 - 0.6 * 0.5 = 0.7 of
    /// the diffuse light. Ambient is all sky for a normal facing up, all ground facing down, and an
    /// even mix for a vertical wall.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragLightPos;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform float unlit;
        uniform float shadowStrength;
        uniform float shadowTexel;
        out vec4 finalColor;

        // Share of the light that reaches this point: the four nearest depth tests blended by where the point
        // falls between them, so shadow edges fade over a texel. Four taps keep it cheap on software renderers.
        float lightVisibility()
        {
            vec3 p = fragLightPos.xyz / fragLightPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
                return 1.0;
            float depth = p.z - 0.0006;
            vec2 t = p.xy / shadowTexel - 0.5;
            vec2 f = fract(t);
            vec2 base = (floor(t) + 0.5) * shadowTexel;
            float s00 = depth <= texture(shadowMap, base).r ? 1.0 : 0.0;
            float s10 = depth <= texture(shadowMap, base + vec2(shadowTexel, 0.0)).r ? 1.0 : 0.0;
            float s01 = depth <= texture(shadowMap, base + vec2(0.0, shadowTexel)).r ? 1.0 : 0.0;
            float s11 = depth <= texture(shadowMap, base + vec2(shadowTexel, shadowTexel)).r ? 1.0 : 0.0;
            return mix(mix(s00, s10, f.x), mix(s01, s11, f.x), f.y);
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (unlit > 0.5)
            {
                finalColor = base;
                return;
            }
            // A mesh without normals is lit as if it faced up.
            float len = length(fragNormal);
            vec3 n = len > 1e-5 ? fragNormal / len : vec3(0.0, 1.0, 0.0);
            float diffuse = max(dot(n, -lightDir), 0.0);
            if (diffuse > 0.0 && shadowStrength > 0.0)
                diffuse *= 1.0 - shadowStrength * (1.0 - lightVisibility());
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            finalColor = vec4(base.rgb * (ambient + lightColor * diffuse), base.a);
        }
        """;

    /// <summary>Texture unit the shadow map is bound to; the material's own maps use the first ones.</summary>
    private const int ShadowSlot = 7;

    /// <summary>
    /// Locations are looked up by name once, in the constructor, so the setters can run often
    /// without a search. The names there must match the GLSL sources.
    /// </summary>
    private readonly int texTransformLoc;
    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int skyLoc;
    private readonly int groundLoc;
    private readonly int unlitLoc;
    private readonly int lightVpLoc;
    private readonly int shadowBiasLoc;
    private readonly int shadowStrengthLoc;
    private readonly int shadowTexelLoc;
    /// <summary>
    /// NaN equals nothing, so the first SetSurface call sends both values whatever they are. These
    /// two fields mirror what the program holds: setting texTransform or unlit by another route
    /// would leave them stale, and a needed update could be skipped.
    /// </summary>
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
        lightVpLoc = Rl.Raylib.GetShaderLocation(Shader, "lightVP");
        shadowBiasLoc = Rl.Raylib.GetShaderLocation(Shader, "shadowNormalBias");
        shadowStrengthLoc = Rl.Raylib.GetShaderLocation(Shader, "shadowStrength");
        shadowTexelLoc = Rl.Raylib.GetShaderLocation(Shader, "shadowTexel");
        // A sampler uniform holds a texture unit number, not a texture. The unit is fixed, so this
        // is sent once and SetShadows only has to bind a map to it.
        Rl.Raylib.SetShaderValue(Shader, Rl.Raylib.GetShaderLocation(Shader, "shadowMap"), ShadowSlot, Rl.ShaderUniformDataType.Int);
        // Starts without shadows, so the shader can draw before any shadow map exists.
        SetShadows(null, 0f);
    }

    /// <summary>
    /// Owned by this object; copies of the handle refer to the same GPU program and stop being
    /// usable after Dispose.
    /// </summary>
    public Rl.Shader Shader { get; }

    /// <summary>Light for the next draws; <paramref name="direction"/> is in Raylib space, pointing where the light shines.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 sky, Vector3 ground)
    {
        // The fragment stage uses the direction as it comes, so its length must be 1 here: (0, -2,
        // 0) is sent as (0, -1, 0). A zero vector cannot be normalized and must not be passed.
        Rl.Raylib.SetShaderValue(Shader, lightDirLoc, Vector3.Normalize(direction), Rl.ShaderUniformDataType.Vec3);
        Rl.Raylib.SetShaderValue(Shader, lightColorLoc, color, Rl.ShaderUniformDataType.Vec3);
        Rl.Raylib.SetShaderValue(Shader, skyLoc, sky, Rl.ShaderUniformDataType.Vec3);
        Rl.Raylib.SetShaderValue(Shader, groundLoc, ground, Rl.ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Shadows for the next draws from <paramref name="map"/>, taking <paramref name="strength"/> of the light
    /// away where it is blocked; without a map (or at strength 0) nothing is shadowed.
    /// </summary>
    public void SetShadows(ShadowMap? map, float strength)
    {
        if (map is null || strength <= 0f)
        {
            // Strength 0 makes the fragment stage skip the shadow lookup, so the texel size, the
            // bias and whatever is bound to the shadow unit no longer matter.
            Rl.Raylib.SetShaderValue(Shader, shadowStrengthLoc, 0f, Rl.ShaderUniformDataType.Float);
            // The vertex stage multiplies by this matrix even when shadows are off, so it is given
            // a plain valid one.
            Rl.Raylib.SetShaderValueMatrix(Shader, lightVpLoc, Matrix4x4.Identity);
            return;
        }
        Rl.Raylib.SetShaderValue(Shader, shadowStrengthLoc, strength, Rl.ShaderUniformDataType.Float);
        // Size of one texel in the map's 0 to 1 coordinates: 1/1024 for a map 1024 texels wide.
        // The shader steps to neighbouring texels with it.
        Rl.Raylib.SetShaderValue(Shader, shadowTexelLoc, 1f / map.Size, Rl.ShaderUniformDataType.Float);
        // One and a half shadow texels in world units, so the push grows as the map gets coarser:
        // a texel of 0.02 gives 0.03.
        Rl.Raylib.SetShaderValue(Shader, shadowBiasLoc, map.TexelSize * 1.5f, Rl.ShaderUniformDataType.Float);
        Rl.Raylib.SetShaderValueMatrix(Shader, lightVpLoc, map.LightViewProjection);
        Rl.Rlgl.ActiveTextureSlot(ShadowSlot);
        Rl.Rlgl.EnableTexture(map.DepthTexture);
        // Unit 0 is made active again because later texture binds go to the active unit; left on
        // the shadow unit, they would replace the map.
        Rl.Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Unbinds the shadow map, so it can be drawn into again.</summary>
    public static void ReleaseShadows()
    {
        Rl.Rlgl.ActiveTextureSlot(ShadowSlot);
        Rl.Rlgl.DisableTexture();
        Rl.Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Per-surface settings; unchanged values are not sent again.</summary>
    public void SetSurface(Vector2 textureScale, Vector2 textureOffset, bool unlit)
    {
        // Packed as the vertex stage reads it: scale in xy, offset in zw.
        var tt = new Vector4(textureScale, textureOffset.X, textureOffset.Y);
        if (tt != lastTexTransform)
        {
            lastTexTransform = tt;
            Rl.Raylib.SetShaderValue(Shader, texTransformLoc, tt, Rl.ShaderUniformDataType.Vec4);
        }
        // The shader tests this flag against 0.5, and an unlit surface returns before any light or
        // shadow work.
        var u = unlit ? 1f : 0f;
        if (u != lastUnlit)
        {
            lastUnlit = u;
            Rl.Raylib.SetShaderValue(Shader, unlitLoc, u, Rl.ShaderUniformDataType.Float);
        }
    }

    public void Dispose() => Rl.Raylib.UnloadShader(Shader);
}
