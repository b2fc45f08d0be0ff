using System.Numerics;
using HideSeek.Engine.Core;

namespace HideSeek.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    private Material? instanceMaterial;

    [ContentField]
    private Material[] extraPasses = [];

    public Mesh? Mesh;

    /// <summary>The material as shared with other renderers (and template copies).</summary>
    public Material? SharedMaterial;

    /// <summary>Draws a soft round shadow on the ground under the mesh.</summary>
    public bool CastsBlobShadow;

    /// <summary>Radius of the blob shadow; 0 takes it from the mesh's width.</summary>
    public float BlobShadowRadius;

    /// <summary>Casts a real shadow from the scene light (see-through and unlit surfaces never do).</summary>
    public bool CastsShadows = true;

    // Kept by the world's batches: merged into the static batches, or dropped from them for good after moving.
    internal bool IsStaticMember;
    internal bool LeftStatic;

    /// <summary>
    /// This renderer's own material: copied from <see cref="SharedMaterial"/> on first use, so changing it
    /// leaves other renderers alone.
    /// </summary>
    public Material Material
    {
        get
        {
            if (instanceMaterial is null || !ReferenceEquals(SharedMaterial, instanceMaterial))
            {
                instanceMaterial = SharedMaterial?.Clone() ?? new Material();
                SharedMaterial = instanceMaterial;
            }
            return instanceMaterial;
        }
        set
        {
            instanceMaterial = value;
            SharedMaterial = value;
        }
    }

    /// <summary>
    /// Every material in draw order: <see cref="SharedMaterial"/> first, then extra passes drawn over the same
    /// mesh (outlines). Setting it sets both; null entries after the first are skipped.
    /// </summary>
    public Material?[] Materials
    {
        get
        {
            var all = new Material?[extraPasses.Length + 1];
            all[0] = SharedMaterial;
            extraPasses.CopyTo(all, 1);
            return all;
        }
        set
        {
            SharedMaterial = value.Length > 0 ? value[0] : null;
            var extras = new List<Material>(value.Length);
            for (var i = 1; i < value.Length; i++)
            {
                if (value[i] is { } m)
                    extras.Add(m);
            }
            extraPasses = [.. extras];
        }
    }

    /// <summary>The passes after the shared material, for the host to draw without copying.</summary>
    public ReadOnlySpan<Material> ExtraPasses => extraPasses;

    /// <summary>Sets a primitive mesh; returns this renderer for chaining.</summary>
    public MeshRenderer Use(PrimitiveKind kind, Material material)
    {
        Mesh = Mesh.GetPrimitive(kind);
        SharedMaterial = material;
        return this;
    }

    /// <summary>World-space centre of the mesh's bounding box and its world half-size.</summary>
    public (Vector3 Centre, Vector3 HalfSize) WorldBounds()
    {
        var m = Transform.LocalToWorld;
        if (Mesh is null || Mesh.VertexCount == 0)
            return (m.Translation, Vector3.Zero);
        var c = (Mesh.BoundsMin + Mesh.BoundsMax) * 0.5f;
        var h = (Mesh.BoundsMax - Mesh.BoundsMin) * 0.5f;
        var half = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        return (Vector3.Transform(c, m), half);
    }

    protected internal override void OnEnable() => RenderWorld.Of(World).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(World).Remove(this);
}
