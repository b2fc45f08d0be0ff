using System.Numerics;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.Rendering;

/// <summary>
/// The scene's directional light, shining along its transform's forward, plus ambient light that blends from
/// <see cref="GroundAmbient"/> on downward faces to <see cref="SkyAmbient"/> on upward ones. The first active
/// light is used; with none, the host lights the scene with these defaults from <see cref="DefaultDirection"/>.
/// With <see cref="CastsShadows"/> the host draws real soft-edged shadows from it over what the main camera sees.
/// </summary>
public sealed class Light : Component
{
    public static readonly Vector3 DefaultDirection = Vector3.Normalize(new Vector3(0.45f, -1f, 0.55f));
    public static readonly Color DefaultColor = new(1f, 0.96f, 0.9f);
    public const float DefaultIntensity = 0.7f;
    public static readonly Color DefaultSkyAmbient = new(0.50f, 0.53f, 0.60f);
    public static readonly Color DefaultGroundAmbient = new(0.32f, 0.31f, 0.33f);

    public Color Color = DefaultColor;

    public float Intensity = DefaultIntensity;

    public Color SkyAmbient = DefaultSkyAmbient;

    public Color GroundAmbient = DefaultGroundAmbient;

    /// <summary>Meshes that cast (see <see cref="MeshRenderer.CastsShadows"/>) shade what lies behind them from this light.</summary>
    public bool CastsShadows = true;

    /// <summary>How much of this light a shadow takes away: 0 none, 1 all (only the ambient light is left).</summary>
    public float ShadowStrength = DefaultShadowStrength;

    /// <summary>How far along a view ray that misses the ground shadows still reach, in metres.</summary>
    public float ShadowDistance = 60f;

    public const float DefaultShadowStrength = 0.8f;

    protected internal override void OnEnable() => RenderWorld.Of(World).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(World).Remove(this);
}
