using System.Numerics;
using HideSeek.Engine.Animation;
using HideSeek.Engine.Core;
using HideSeek.Engine.Navigation;
using HideSeek.Engine.Physics;

namespace HideSeek.Engine.Rendering;

/// <summary>
/// Merges a world's opaque meshes so the host draws them in a handful of calls. Level geometry that never
/// moves is merged once into static batches per surface key (and shadow casters into one per layer), rebuilt
/// when such renderers come or go (a level loads or unloads, a pickup vanishes); everything else that is
/// small enough is merged again every frame into the moving batches, outline shells apart, leaving out what
/// neither the camera nor the shadow map can see. Transparent surfaces and large meshes are drawn one by one.
/// </summary>
public sealed class RenderBatches
{
    /// <summary>Meshes with more vertices than this are drawn on their own: copying them every frame costs more than a call.</summary>
    public const int MaxMergedVertices = 2048;

    /// <summary>Meshes whose top is lower than this (metres) cast no real shadow: floors and marks on the ground.</summary>
    public const float FlatOnGround = 0.12f;

    private const int MaxPendingAdds = 256;

    private readonly RenderWorld world;
    private readonly List<Member> members = [];
    private readonly List<Collider> colliders = [];
    private readonly List<MeshRenderer> added = [];
    private bool staticDirty;

    internal RenderBatches(RenderWorld world) => this.world = world;

    /// <summary>Level geometry, merged per surface key.</summary>
    public MeshBatchList Static { get; } = new();

    /// <summary>Level geometry that casts shadows, positions only, per layer.</summary>
    public MeshBatchList StaticCasters { get; } = new(positionsOnly: true);

    /// <summary>This frame's moving meshes, per surface key.</summary>
    public MeshBatchList Moving { get; } = new();

    /// <summary>This frame's outline shells of the moving meshes, per outline material key.</summary>
    public MeshBatchList Outlines { get; } = new();

    /// <summary>This frame's moving shadow casters, positions only, per layer.</summary>
    public MeshBatchList MovingCasters { get; } = new(positionsOnly: true);

    /// <summary>How many times the static batches were built.</summary>
    public int StaticBuilds { get; private set; }

    /// <summary>Whether the renderer is drawn through a batch (static or moving) rather than on its own.</summary>
    public static bool Merges(MeshRenderer r)
    {
        if (r.Mesh is not { IndexCount: > 0 } mesh || mesh.VertexCount > MaxMergedVertices)
            return false;
        if (r.SharedMaterial is { IsTransparent: true })
            return false;
        foreach (var pass in r.ExtraPasses)
            if (pass.IsTransparent)
                return false;
        return true;
    }

    /// <summary>Whether the renderer throws a real shadow at all (see-through, unlit and flat ones do not).</summary>
    public static bool CastsShadow(MeshRenderer r, Vector3 centre, Vector3 halfSize) =>
        r.CastsShadows && r.Mesh is not null && r.SharedMaterial is not ({ IsTransparent: true } or { IsUnlit: true }) &&
        centre.Y + halfSize.Y >= FlatOnGround;

    /// <summary>
    /// Level geometry: nothing on it or above it moves on its own (no body, character, agent or animator) and
    /// every collider there is navigation-static and solid, so doors and pickups stay out.
    /// </summary>
    public bool IsStaticCandidate(MeshRenderer r)
    {
        if (r.LeftStatic || !Merges(r) || r.ExtraPasses.Length > 0)
            return false;
        for (var t = r.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (go.GetComponent<Rigidbody>() is not null || go.GetComponent<NavMeshAgent>() is not null || go.GetComponent<Animator>() is not null)
                return false;
            go.GetComponents(colliders);
            foreach (var c in colliders)
            {
                if (c is CharacterController || !c.IsNavigationStatic || c.IsTrigger)
                {
                    colliders.Clear();
                    return false;
                }
            }
            colliders.Clear();
        }
        return true;
    }

    /// <summary>
    /// Readies the frame's batches: rebuilds the static ones when needed and merges the moving meshes that
    /// <paramref name="view"/> shows (all when null) or that cast into <paramref name="shadows"/>.
    /// </summary>
    public void Update(Frustum? view, ShadowFocus? shadows)
    {
        CheckAdded();
        CheckMembers();
        if (staticDirty)
            RebuildStatic();
        Moving.Reset();
        Outlines.Reset();
        MovingCasters.Reset();
        var renderers = world.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsStaticMember || !Merges(r))
                continue;
            var (centre, half) = r.WorldBounds();
            var caster = shadows is { } focus && CastsShadow(r, centre, half) && focus.Touches(centre, half.Length());
            if (!caster && view is { } v && !v.Intersects(centre, half))
                continue;
            AddMoving(r, MeshDetail.Pick(r.Mesh!, centre, half, view), !MeshDetail.TooSmallForOutline(centre, half, view), caster, view, shadows);
        }
    }

    // Judged at the next update: a renderer is often enabled before its mesh, material or parent are set. A
    // burst (a level loading) rebuilds anyway, and a world nobody draws keeps no list.
    internal void Added(MeshRenderer r)
    {
        if (staticDirty)
            return;
        if (added.Count == MaxPendingAdds)
        {
            added.Clear();
            staticDirty = true;
            return;
        }
        added.Add(r);
    }

    internal void Removed(MeshRenderer r)
    {
        if (r.IsStaticMember)
            staticDirty = true;
    }

    // With one viewer known, bodies keep only the faces turned to the camera and casters those the light falls
    // on. Shells keep all: pushed out on screen, a face turned to the camera can come to show its far side.
    // A piece a few pixels across is merged from its coarse copy, its shell and shadow too; a tinier one drops its shell.
    private void AddMoving(MeshRenderer r, Mesh mesh, bool outlined, bool caster, in Frustum? view, in ShadowFocus? shadows)
    {
        var m = r.Transform.LocalToWorld;
        var layer = r.GameObject.Layer;
        var front = view is { } v ? FaceFilter.Facing(v) : FaceFilter.All;
        if (outlined)
        {
            foreach (var pass in r.ExtraPasses)
                Outlines.Add(BatchKey.Of(pass, layer, shell: true), mesh, m, pass.Color);
        }
        Moving.Add(BatchKey.Of(r.SharedMaterial, layer), mesh, m, r.SharedMaterial?.Color ?? Color.White, front);
        if (caster)
            MovingCasters.Add(BatchKey.Casters(layer), mesh, m, Color.White, FaceFilter.Lit(shadows!.Value.Forward));
    }

    private void CheckAdded()
    {
        foreach (var r in added)
        {
            if (!staticDirty && r.IsActiveAndEnabled && IsStaticCandidate(r))
                staticDirty = true;
        }
        added.Clear();
    }

    // Something merged that moved, changed its look or its mesh leaves the static batches for good.
    private void CheckMembers()
    {
        foreach (var member in members)
        {
            if (member.IsCurrent())
                continue;
            member.Renderer.LeftStatic = true;
            staticDirty = true;
        }
    }

    private void RebuildStatic()
    {
        staticDirty = false;
        StaticBuilds++;
        foreach (var member in members)
            member.Renderer.IsStaticMember = false;
        members.Clear();
        Static.Reset();
        StaticCasters.Reset();
        var renderers = world.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!IsStaticCandidate(r))
                continue;
            var mesh = r.Mesh!;
            var m = r.Transform.LocalToWorld;
            var layer = r.GameObject.Layer;
            Static.Add(BatchKey.Of(r.SharedMaterial, layer), mesh, m, r.SharedMaterial?.Color ?? Color.White);
            var (centre, half) = r.WorldBounds();
            if (CastsShadow(r, centre, half))
                StaticCasters.Add(BatchKey.Casters(layer), mesh, m, Color.White);
            r.IsStaticMember = true;
            members.Add(new Member(r));
        }
        Static.Trim();
        StaticCasters.Trim();
    }

    /// <summary>What a static member looked like when it was merged.</summary>
    private readonly struct Member(MeshRenderer r)
    {
        private readonly int stamp = r.Transform.ChangeStamp;
        private readonly Mesh? mesh = r.Mesh;
        private readonly int meshVersion = r.Mesh?.Version ?? 0;
        private readonly Material? material = r.SharedMaterial;
        private readonly int materialVersion = r.SharedMaterial?.Version ?? 0;
        private readonly int layer = r.GameObject.Layer;
        private readonly bool castsShadows = r.CastsShadows;

        public MeshRenderer Renderer { get; } = r;

        public bool IsCurrent() =>
            Renderer.Transform.ChangeStamp == stamp && ReferenceEquals(Renderer.Mesh, mesh) && mesh?.Version == meshVersion &&
            ReferenceEquals(Renderer.SharedMaterial, material) && (material?.Version ?? 0) == materialVersion &&
            Renderer.GameObject.Layer == layer && Renderer.CastsShadows == castsShadows && Renderer.ExtraPasses.Length == 0;
    }
}
