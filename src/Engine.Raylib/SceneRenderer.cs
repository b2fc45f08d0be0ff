/*
 * Renders a frame in two steps that share state: DrawShadows fills the shadow map and leaves its
 * strength in shadowStrength, then Draw sorts the cameras and runs DrawCamera for each.
 * PrepareBatches refreshes the merged batches in whichever step first needs them, and batchesReady
 * stops the second from repeating it. Within a camera, meshes get their colour and texture from
 * SetSurface and go straight to the GPU, while blob shadows, sprites and particles are queued as
 * quads through Quad and Corner, so the queue is flushed around them. Methods that change the
 * culled side put it back before they return.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;
using Rl = Raylib_cs;

namespace HideSeek.Engine.Raylib;

/// <summary>
/// Draws every active camera's view of a world into the current render target: opaque meshes (the world's
/// merged batches: static level geometry, moving outline shells, moving meshes; then the few drawn alone), blob
/// shadows, particles, then transparent meshes back to front, skipping what the camera cannot see. Before
/// that, <see cref="DrawShadows"/> draws the sun's shadow map over what the main camera sees, from the same
/// batches. Counts what it issues into <see cref="RenderWorld.Stats"/>. Allocation-free per frame once its
/// buffers have grown.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>
    /// The numbers rlgl's SetCullFace takes. Mirroring into Raylib's space reverses the winding, so
    /// hiding the far side of a mesh means culling the front here; CullBack serves the inside-out
    /// shells and is what DrawCamera restores at its end.
    /// </summary>
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>Outline shells reach past their mesh; culling keeps what is this close outside the picture.</summary>
    private const float CullMarginPixels = OutlinePass.WidthPixels * 2f;

    private readonly LitShader shader = new();
    private readonly OutlineShader outline = new();
    /// <summary>
    /// Not readonly, because DrawShadows swaps it for another when the viewport calls for a
    /// different size.
    /// </summary>
    private ShadowMap shadowMap = new(ShadowFocus.MaxMapSize);
    private readonly GpuMeshCache meshes = new();
    private readonly GpuBatchCache batches = new();
    /// <summary>
    /// Handed in by the caller and left alone by Dispose, unlike the mesh and batch caches created
    /// here.
    /// </summary>
    private readonly TextureCache textures;
    private readonly Rl.Texture2D shadowTexture;
    private readonly Rl.Texture2D dotTexture;
    private Rl.Material material;
    private Rl.Material outlineMaterial;
    /// <summary>
    /// Paired by index with cameraKeys. Both keep their length between frames, so only the first
    /// entries, up to the count SortCameras returns, belong to the current frame.
    /// </summary>
    private Camera[] cameraOrder = new Camera[4];
    private float[] cameraKeys = new float[4];
    private MeshRenderer[] transparent = new MeshRenderer[64];
    private float[] transparentKeys = new float[64];
    /// <summary>
    /// Zero means no shadows: DrawShadows resets it before its early return, and DrawCamera then
    /// hands the shader a null map.
    /// </summary>
    private float shadowStrength;
    /// <summary>
    /// True between PrepareBatches and the next Draw, which clears it so that the following frame
    /// updates the batches again.
    /// </summary>
    private bool batchesReady;
    private RenderStats stats = new();
    private PassCounter pass;

    /// <summary>
    /// Needs an open window, since shaders and textures are created on the GPU. The two materials
    /// differ by shader, and SetSurface relies on that to tell which one it was given.
    /// </summary>
    public SceneRenderer(TextureCache textures)
    {
        this.textures = textures;
        material = Rl.Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        outlineMaterial = Rl.Raylib.LoadMaterialDefault();
        outlineMaterial.Shader = outline.Shader;
        shadowTexture = RadialTexture(64, 0.25f, new Rl.Color(20, 15, 30, 130));
        dotTexture = RadialTexture(64, 0.55f, new Rl.Color(255, 255, 255, 255));
    }

    /// <summary>
    /// Draws the casters the main camera could see into the shadow map of the scene light (nothing when the light
    /// casts none). Call before <see cref="Draw"/>, outside any texture mode: it switches render targets.
    /// </summary>
    public void DrawShadows(World world, Vector2 viewport)
    {
        var rw = RenderWorld.Of(world);
        stats = rw.Stats;
        var light = rw.MainLight;
        var cam = rw.MainCamera;
        shadowStrength = 0f;
        // A missing light does not switch shadows off: the default direction and strength and a
        // distance of 60 stand in below. Only a light that is present can decline, by its flag or
        // by a strength of zero or less.
        if (cam is null || (light is not null && (!light.CastsShadows || light.ShadowStrength <= 0f)))
            return;
        var direction = light?.Transform.Forward ?? Light.DefaultDirection;
        var size = ShadowFocus.MapSizeFor(viewport);
        if (size != shadowMap.Size)
        {
            // Only when the picture changes size.
            shadowMap.Dispose();
            shadowMap = new ShadowMap(size);
        }
        // The fit takes the map's size in texels, so it follows the resize above; the same focus
        // then serves the batch update, the light's view and the caster test below.
        var focus = ShadowFocus.Fit(cam, viewport, direction, size, light?.ShadowDistance ?? 60f);
        shadowStrength = light?.ShadowStrength ?? Light.DefaultShadowStrength;
        PrepareBatches(rw, viewport, focus);
        // Released before Begin makes the map the render target; DrawCamera sets it on the shader
        // again for the scene pass.
        LitShader.ReleaseShadows();
        shadowMap.Begin(focus);
        pass = new PassCounter();
        pass.Shader(ref stats.Shadows, PassCounter.Depth);
        var mask = cam.CullingMask;
        // The merged casters are drawn whole: what lies outside the focus falls outside the light's view.
        DrawCasters(rw.Batches.StaticCasters, mask);
        DrawCasters(rw.Batches.MovingCasters, mask);
        var renderers = rw.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // Merged renderers already went into the map with the batches above; drawing them here
            // would repeat them.
            if (RenderBatches.Merges(r) || !Layers.InMask(r.GameObject.Layer, mask))
                continue;
            // The focus test uses the sphere around the box: half extents (3, 4, 0) give a radius
            // of 5. It can keep a caster whose box just misses the focus, but does not drop one
            // for its orientation.
            var (centre, half) = r.WorldBounds();
            // Floors and marks lying on the ground have nothing below them to shade; they would only fill the map.
            if (!RenderBatches.CastsShadow(r, centre, half) || !focus.Touches(centre, half.Length()))
                continue;
            if (meshes.TryGet(r.Mesh!, out var gpu))
            {
                shadowMap.Draw(gpu, RaylibConvert.Model(r.Transform.LocalToWorld));
                pass.Mesh(ref stats.Shadows, gpu.TriangleCount, 1);
            }
        }
        shadowMap.End();
    }

    private void DrawCasters(MeshBatchList list, int mask)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            // The layer is part of the batch key, so one test settles the whole batch. A batch
            // without a GPU mesh is skipped and not counted.
            if (!Layers.InMask(b.Key.Layer, mask) || !batches.TryGet(b, out var gpu))
                continue;
            shadowMap.Draw(gpu, WorldModel);
            pass.Mesh(ref stats.Shadows, gpu.TriangleCount, b.MeshCount);
        }
    }

    /// <summary>Merged batches are in world space; the model matrix only mirrors them into Raylib's space.</summary>
    private static Matrix4x4 WorldModel => RaylibConvert.Model(Matrix4x4.Identity);

    // Once per frame, before either pass: the moving batches are culled against the camera when it is the only one.
    private void PrepareBatches(RenderWorld rw, Vector2 viewport, ShadowFocus? focus)
    {
        // One set of batches serves all cameras, so a single frustum may trim the moving ones only
        // when there is a single camera. Otherwise null is passed, and DrawBatches tests whole
        // batches against each camera's own view.
        var view = rw.Cameras.Count == 1 ? Frustum.Of(rw.Cameras[0], viewport, CullMarginPixels) : (Frustum?)null;
        rw.Batches.Update(view, focus);
        batches.BeginFrame();
        batchesReady = true;
    }

    /// <summary>Draws the world's cameras in depth order; with no camera, clears to a neutral colour.</summary>
    public void Draw(World world, Vector2 viewport)
    {
        meshes.BeginFrame();
        var rw = RenderWorld.Of(world);
        stats = rw.Stats;
        rw.ViewportSize = viewport;
        // Reached when DrawShadows was not called or returned early; with no shadow pass there is
        // no focus to keep casters for.
        if (!batchesReady)
            PrepareBatches(rw, viewport, null);
        batchesReady = false;
        pass = new PassCounter();
        var n = SortCameras(rw);
        if (n == 0)
            Rl.Raylib.ClearBackground(new Rl.Color(40, 44, 52, 255));
        for (var i = 0; i < n; i++)
            DrawCamera(rw, cameraOrder[i], viewport);
    }

    /// <summary>
    /// Copies the world's cameras into the reusable buffer and orders them by Depth, lowest first,
    /// so a higher Depth is drawn later, over the others. The world's own list keeps its order.
    /// </summary>
    private int SortCameras(RenderWorld rw)
    {
        var n = rw.Cameras.Count;
        if (cameraOrder.Length < n)
        {
            // The old contents are dropped, not copied, because the loop below refills every slot
            // in use. Five cameras against four slots give ten.
            cameraOrder = new Camera[n * 2];
            cameraKeys = new float[n * 2];
        }
        for (var i = 0; i < n; i++)
        {
            cameraOrder[i] = rw.Cameras[i];
            cameraKeys[i] = rw.Cameras[i].Depth;
        }
        // The sort is not stable: cameras with equal Depth may be drawn in either order.
        if (n > 1)
            Array.Sort(cameraKeys, cameraOrder, 0, n);
        return n;
    }

    private void DrawCamera(RenderWorld rw, Camera cam, Vector2 viewport)
    {
        // A camera that does not clear draws over the colour and depth left in the target by
        // whatever was drawn before it.
        if (cam.ClearsBackground)
            Rl.Raylib.ClearBackground(RaylibConvert.ToRaylib(cam.BackgroundColor));

        var t = cam.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        BeginMode3D(cam);
        // Set after BeginMode3D and expected by every mesh drawn below; the shell passes switch it
        // briefly and set it back.
        Rl.Rlgl.SetCullFace(CullFront);
        SetLight(rw.MainLight);
        shader.SetShadows(shadowStrength > 0f ? shadowMap : null, shadowStrength);

        var mask = cam.CullingMask;
        var view = Frustum.Of(cam, viewport, CullMarginPixels);
        var merged = rw.Batches;
        DrawBatches(merged.Static, mask, view, shells: false);
        // Set once per camera, ahead of both users: the merged shells on the next line and the
        // single ones from DrawOutlines in the loop.
        outline.SetWidth(OutlinePass.WidthPixels, viewport);
        DrawBatches(merged.Outlines, mask, view, shells: true);
        DrawBatches(merged.Moving, mask, view, shells: false);

        var transparentCount = 0;
        var renderers = rw.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // Merged renderers were covered by the three batch lists above, so this loop handles
            // only those drawn alone.
            if (!Layers.InMask(r.GameObject.Layer, mask) || r.Mesh is null || RenderBatches.Merges(r))
                continue;
            var (centre, half) = r.WorldBounds();
            if (!view.Intersects(centre, half))
                continue;
            var m = r.SharedMaterial;
            if (m is not null && m.IsTransparent)
            {
                // Sorted by the distance to the transform's position, not to the centre of the
                // bounds. Leaving the loop here also means a transparent mesh gets no outline from
                // its extra passes.
                AddTransparent(r, Vector3.DistanceSquared(r.Transform.Position, pos), ref transparentCount);
                continue;
            }
            // The shell goes first and the body is drawn after it.
            if (r.ExtraPasses.Length > 0)
                DrawOutlines(r);
            DrawMesh(r, m);
        }

        // Queued quads are drawn with the state in force at the flush, not at the time they were
        // queued. Anything pending has to go out before depth writes and culling are turned off.
        Rl.Rlgl.DrawRenderBatchActive();
        // Depth is still tested, only not written: opaque meshes hide the quads and transparent
        // meshes behind them, while these do not cut holes in one another.
        Rl.Rlgl.DisableDepthMask();
        Rl.Rlgl.DisableBackfaceCulling();
        DrawBlobShadows(rw, mask);
        DrawSprites(rw, mask, RaylibConvert.Mirror(right), RaylibConvert.Mirror(up));
        DrawParticles(rw, mask, RaylibConvert.Mirror(right), RaylibConvert.Mirror(up));
        // DrawMesh issues its call at once, so without this flush the queued quads would land on
        // top of the transparent meshes instead of under them.
        Rl.Rlgl.DrawRenderBatchActive();

        // Flat see-through shapes (vision fans) show from both sides, whatever their winding.
        if (transparentCount > 1)
        {
            // Farthest first.
            Array.Sort(transparentKeys, transparent, 0, transparentCount);
        }
        for (var i = 0; i < transparentCount; i++)
        {
            DrawMesh(transparent[i], transparent[i].SharedMaterial);
            // Clears the slot so the buffer, which outlives the frame, does not keep a destroyed
            // renderer reachable.
            transparent[i] = null!;
        }
        // Returns to Raylib's usual state, so that later 2D drawing or another camera does not
        // inherit this camera's settings.
        Rl.Rlgl.EnableBackfaceCulling();
        Rl.Rlgl.EnableDepthMask();
        Rl.Rlgl.SetCullFace(CullBack);
        Rl.Raylib.EndMode3D();
        LitShader.ReleaseShadows();
    }

    /// <summary>Begins 3D drawing through the camera, with its clip planes.</summary>
    internal static void BeginMode3D(Camera cam)
    {
        var t = cam.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        // Raylib wants a target point, so one unit along the engine's forward (+Z) is added before
        // mirroring. For an orthographic camera its field of view is the full height in world
        // units: an OrthographicSize of 5 becomes 10.
        var rlCam = new Rl.Camera3D(
            RaylibConvert.Mirror(pos),
            RaylibConvert.Mirror(pos + Vector3.Transform(Vector3.UnitZ, rot)),
            RaylibConvert.Mirror(Vector3.Transform(Vector3.UnitY, rot)),
            cam.Orthographic ? cam.OrthographicSize * 2f : cam.FieldOfView,
            cam.Orthographic ? Rl.CameraProjection.Orthographic : Rl.CameraProjection.Perspective);
        // Raylib builds the projection inside BeginMode3D from the planes set at that moment, so
        // they have to be set first.
        Rl.Rlgl.SetClipPlanes(cam.NearClip, cam.FarClip);
        Rl.Raylib.BeginMode3D(rlCam);
    }

    /// <summary>
    /// Without a light the scene is still lit, from the defaults in Light. Intensity scales only
    /// the directional colour; the two ambient colours are passed as they are.
    /// </summary>
    private void SetLight(Light? light)
    {
        if (light is null)
        {
            shader.SetLight(RaylibConvert.Mirror(Light.DefaultDirection), RaylibConvert.ToVector3(Light.DefaultColor) * Light.DefaultIntensity,
                RaylibConvert.ToVector3(Light.DefaultSkyAmbient), RaylibConvert.ToVector3(Light.DefaultGroundAmbient));
            return;
        }
        shader.SetLight(RaylibConvert.Mirror(light.Transform.Forward), RaylibConvert.ToVector3(light.Color) * light.Intensity,
            RaylibConvert.ToVector3(light.SkyAmbient), RaylibConvert.ToVector3(light.GroundAmbient));
    }

    private void AddTransparent(MeshRenderer r, float distanceSquared, ref int count)
    {
        // Both arrays grow together, from 64 to 128 at first, because the sort pairs them by
        // index.
        if (count == transparent.Length)
        {
            Array.Resize(ref transparent, count * 2);
            Array.Resize(ref transparentKeys, count * 2);
        }
        transparent[count] = r;
        // Negated so that an ascending sort puts the farthest first: distances 2 and 5 give keys
        // -4 and -25, and -25 sorts ahead. Squares order the same way as distances and spare the
        // root.
        transparentKeys[count] = -distanceSquared;
        count++;
    }

    // Each extra pass is a shell drawn inside out behind the body (the mirrored view flips the winding,
    // hence culling the back here shows the shell's far side).
    private void DrawOutlines(MeshRenderer r)
    {
        var mesh = r.Mesh!;
        if (!meshes.TryGet(mesh, out var gpu))
            return;
        // The middle of the bounds in the mesh's own space, before the model matrix: bounds from
        // (0, 0, 0) to (2, 4, 2) give (1, 2, 1).
        outline.SetCentre((mesh.BoundsMin + mesh.BoundsMax) * 0.5f);
        Rl.Rlgl.SetCullFace(CullBack);
        foreach (var m in r.ExtraPasses)
        {
            SetSurface(ref outlineMaterial, RaylibConvert.ToRaylib(m.Color.WithAlpha(1f)), m.Texture, m.TextureScale, m.TextureOffset, true);
            pass.Shader(ref stats.Scene, PassCounter.Outline);
            Rl.Raylib.DrawMesh(gpu, outlineMaterial, RaylibConvert.Model(r.Transform.LocalToWorld));
            // Adds the shell's triangles but zero meshes; the body is counted as one when DrawMesh
            // follows.
            pass.Mesh(ref stats.Scene, gpu.TriangleCount, 0);
        }
        Rl.Rlgl.SetCullFace(CullFront);
    }

    private void DrawMesh(MeshRenderer r, Rendering.Material? m)
    {
        if (!meshes.TryGet(r.Mesh!, out var gpu))
            return;
        // No material means plain white, lit and untextured. An opaque material's alpha is forced
        // to 1, so a stray value in its colour cannot make the mesh see-through.
        if (m is null)
            SetSurface(ref material, new Rl.Color(255, 255, 255, 255), null, Vector2.One, Vector2.Zero, false);
        else
            SetSurface(ref material, RaylibConvert.ToRaylib(m.IsTransparent ? m.Color : m.Color.WithAlpha(1f)), m.Texture, m.TextureScale, m.TextureOffset, m.IsUnlit);
        pass.Shader(ref stats.Scene, PassCounter.Lit);
        Rl.Raylib.DrawMesh(gpu, material, RaylibConvert.Model(r.Transform.LocalToWorld));
        pass.Mesh(ref stats.Scene, gpu.TriangleCount, 1);
    }

    /// <summary>
    /// Draws the batches the camera can see; colours ride on their vertices. Outline shells are drawn inside
    /// out, like a single mesh's.
    /// </summary>
    private void DrawBatches(MeshBatchList list, int mask, in Frustum view, bool shells)
    {
        if (shells)
            Rl.Rlgl.SetCullFace(CullBack);
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!Layers.InMask(b.Key.Layer, mask))
                continue;
            var (centre, half) = b.Bounds;
            if (!view.Intersects(centre, half) || !batches.TryGet(b, out var gpu))
                continue;
            // A reference, not a copy, chosen by the same flag as the cull side; SetSurface then
            // picks the matching shader from it.
            ref var target = ref shells ? ref outlineMaterial : ref material;
            // White leaves the vertex colours unchanged when they are multiplied by the material's
            // colour.
            SetSurface(ref target, new Rl.Color(255, 255, 255, 255), b.Key.Texture, b.Key.TextureScale, b.Key.TextureOffset, b.Key.IsUnlit);
            pass.Shader(ref stats.Scene, shells ? PassCounter.Outline : PassCounter.Lit);
            Rl.Raylib.DrawMesh(gpu, target, WorldModel);
            pass.Mesh(ref stats.Scene, gpu.TriangleCount, shells ? 0 : b.MeshCount);
        }
        if (shells)
            Rl.Rlgl.SetCullFace(CullFront);
    }

    /// <summary>
    /// Loads the material and its shader with one surface. The values stay until the next call, so
    /// each draw has to be preceded by its own; this is also where the surface is reported to the
    /// pass counter.
    /// </summary>
    private void SetSurface(ref Rl.Material target, Rl.Color color, Assets.Texture? texture, Vector2 textureScale, Vector2 textureOffset, bool unlit)
    {
        // Maps points to memory allocated by Raylib, which the garbage collector does not move, so
        // no pinning is needed.
        var map = &target.Maps[(int)Rl.MaterialMapIndex.Albedo];
        // The default texture is a single white pixel, so an untextured surface shows its plain
        // colour.
        var textureId = texture is null ? Rl.Rlgl.GetTextureIdDefault() : textures.Get(texture);
        pass.Surface(ref stats.Scene, color, textureId, textureScale, textureOffset, unlit);
        map->Color = color;
        map->Texture.Id = textureId;
        // The outline shader takes no unlit flag; for shells it only reaches the counter.
        if (target.Shader.Id == outline.Shader.Id)
            outline.SetSurface(textureScale, textureOffset);
        else
            shader.SetSurface(textureScale, textureOffset, unlit);
    }

    private void DrawBlobShadows(RenderWorld rw, int mask)
    {
        var any = false;
        var renderers = rw.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // Merged renderers are not skipped here: a batch holds their meshes, not their blobs.
            // The first one that qualifies opens the quad run below, and End is called only if
            // that happened.
            if (!r.CastsBlobShadow || !Layers.InMask(r.GameObject.Layer, mask))
                continue;
            if (!any)
            {
                // Begin resets the texture when the draw mode changes, so the texture comes after it.
                pass.Immediate(ref stats.Scene, shadowTexture.Id);
                Rl.Rlgl.Begin((int)Rl.DrawMode.Quads);
                Rl.Rlgl.SetTexture(shadowTexture.Id);
                Rl.Rlgl.Color4ub(255, 255, 255, 255);
                any = true;
            }
            var (centre, half) = r.WorldBounds();
            // Without a radius of its own, the blob follows the wider horizontal half extent: 0.5
            // by 0.3 gives 0.5 * 1.7 = 0.85.
            var radius = r.BlobShadowRadius > 0 ? r.BlobShadowRadius : MathF.Max(half.X, half.Z) * 1.7f;
            // Lies 0.02 above the underside of the bounds, so on level ground it does not share a
            // plane with the floor and flicker. A centre at height 1 with a half height of 1 puts
            // it at 0.02.
            var c = RaylibConvert.Mirror(new Vector3(centre.X, centre.Y - half.Y + 0.02f, centre.Z));
            GroundQuad(c, radius, 0f);
            stats.Scene.Triangles += 2;
        }
        if (any)
        {
            Rl.Rlgl.End();
            Rl.Rlgl.SetTexture(0);
        }
    }

    private void DrawParticles(RenderWorld rw, int mask, Vector3 camRight, Vector3 camUp)
    {
        var systems = rw.ParticleSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.ParticleCount == 0 || !Layers.InMask(ps.GameObject.Layer, mask))
                continue;
            var texture = ps.Shape == ParticleShape.Circle ? dotTexture.Id : Rl.Rlgl.GetTextureIdDefault();
            pass.Immediate(ref stats.Scene, texture);
            stats.Scene.Triangles += 2 * ps.ParticleCount;
            Rl.Rlgl.Begin((int)Rl.DrawMode.Quads);
            Rl.Rlgl.SetTexture(texture);
            // Only locally simulated particles grow with their system, and by its X scale alone:
            // size 0.4 at scale 2 gives a half size of 0.4.
            var scale = ps.SimulationSpace == ParticleSpace.Local ? ps.Transform.LossyScale.X : 1f;
            foreach (ref readonly var p in ps.Particles)
            {
                var col = RaylibConvert.ToRaylib(ps.ColorOf(p));
                Rl.Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                var c = RaylibConvert.Mirror(ps.WorldPosition(p));
                var half = ps.SizeOf(p) * 0.5f * scale;
                if (ps.Facing == SpriteFacing.Ground)
                    GroundQuad(c, half, p.Rotation);
                else
                    FacingQuad(c, half, p.Rotation, camRight, camUp);
            }
            Rl.Rlgl.End();
        }
        Rl.Rlgl.SetTexture(0);
    }

    private void DrawSprites(RenderWorld rw, int mask, Vector3 camRight, Vector3 camUp)
    {
        var sprites = rw.SpriteRenderers;
        for (var i = 0; i < sprites.Count; i++)
        {
            var sr = sprites[i];
            if (sr.Sprite is null || !Layers.InMask(sr.GameObject.Layer, mask))
                continue;
            var t = sr.Transform;
            var scale = t.LossyScale;
            var half = sr.Size * 0.5f;
            Vector3 r, u;
            // A ground sprite turns with its transform and takes its height from the Z scale. The
            // other kind uses the camera's axes, so the transform's rotation has no effect on it.
            if (sr.Facing == SpriteFacing.Ground)
            {
                r = RaylibConvert.Mirror(t.Right) * (half.X * scale.X);
                u = RaylibConvert.Mirror(t.Forward) * (half.Y * scale.Z);
            }
            else
            {
                r = camRight * (half.X * scale.X);
                u = camUp * (half.Y * scale.Y);
            }
            var uv = sr.Sprite.UvRect;
            var col = RaylibConvert.ToRaylib(sr.Color);
            var texture = textures.Get(sr.Sprite.Texture);
            pass.Immediate(ref stats.Scene, texture);
            stats.Scene.Triangles += 2;
            Rl.Rlgl.Begin((int)Rl.DrawMode.Quads);
            Rl.Rlgl.SetTexture(texture);
            Rl.Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            float u0 = uv.X, u1 = uv.XMax;
            // Swapping the ends of the range mirrors the picture and leaves the corners in place:
            // 0.25 to 0.5 becomes 0.5 to 0.25.
            if (sr.FlipX)
                (u0, u1) = (u1, u0);
            Quad(RaylibConvert.Mirror(t.Position), r, u, u0, uv.Y, u1, uv.YMax);
            Rl.Rlgl.End();
        }
        Rl.Rlgl.SetTexture(0);
    }

    /// <summary>A flat quad in the XZ plane of Raylib space, turned about Y by <paramref name="rotationDeg"/>.</summary>
    private static void GroundQuad(Vector3 c, float half, float rotationDeg)
    {
        // At 0 degrees right is (-half, 0, 0) and up is (0, 0, half); at 90 degrees they become
        // (0, 0, half) and (half, 0, 0).
        var (s, co) = MathF.SinCos(rotationDeg * MathF.PI / 180f);
        Quad(c, new Vector3(-co, 0, s) * half, new Vector3(s, 0, co) * half, 0, 0, 1, 1);
    }

    /// <summary>A quad facing the camera, turned in the screen plane by <paramref name="rotationDeg"/>.</summary>
    private static void FacingQuad(Vector3 c, float half, float rotationDeg, Vector3 right, Vector3 up)
    {
        // Turns both axes together, keeping them at right angles: at 90 degrees right becomes up,
        // and up becomes minus right.
        var (s, co) = MathF.SinCos(rotationDeg * MathF.PI / 180f);
        Quad(c, (right * co + up * s) * half, (up * co - right * s) * half, 0, 0, 1, 1);
    }

    /// <summary>Corners at centre ± right ± up; texture v runs from the top (<paramref name="v0"/>) down.</summary>
    private static void Quad(Vector3 c, Vector3 right, Vector3 up, float u0, float v0, float u1, float v1)
    {
        // The corners have to run around the edge; swapping two neighbours would fold the quad
        // into a bow tie.
        Corner(c - right - up, u0, v1);
        Corner(c + right - up, u1, v1);
        Corner(c + right + up, u1, v0);
        Corner(c - right + up, u0, v0);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        // The coordinate comes first because rlgl attaches the current one to a vertex as it is
        // added.
        Rl.Rlgl.TexCoord2f(u, v);
        Rl.Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>A round texture: solid up to <paramref name="solid"/> of the radius, fading to clear at the edge.</summary>
    private static Rl.Texture2D RadialTexture(int size, float solid, Rl.Color color)
    {
        var img = Rl.Raylib.GenImageColor(size, size, new Rl.Color(0, 0, 0, 0));
        var r = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distance from the middle to the pixel's centre, in radii: 0 at the middle, 1 at
                // the edge, more in the corners, which the clamp below makes clear.
                var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                var a = d <= solid ? 1f : System.Math.Clamp(1f - (d - solid) / (1f - solid), 0f, 1f);
                // Smooths both ends of the fade. With solid 0.25, a distance of 0.625 gives 1 -
                // 0.375 / 0.75 = 0.5, which stays 0.5 here, so an alpha of 130 becomes 65.
                a = a * a * (3f - 2f * a);
                Rl.Raylib.ImageDrawPixel(ref img, x, y, new Rl.Color(color.R, color.G, color.B, (byte)(color.A * a)));
            }
        }
        var tex = Rl.Raylib.LoadTextureFromImage(img);
        // The upload has copied the pixels to the GPU, so the image in main memory can go.
        Rl.Raylib.UnloadImage(img);
        Rl.Raylib.SetTextureFilter(tex, Rl.TextureFilter.Bilinear);
        return tex;
    }

    /// <summary>
    /// Frees the maps arrays directly instead of unloading the materials, which would also unload
    /// the albedo texture SetSurface last wrote there, and that may belong to the texture cache.
    /// </summary>
    public void Dispose()
    {
        meshes.Dispose();
        batches.Dispose();
        shader.Dispose();
        outline.Dispose();
        shadowMap.Dispose();
        Rl.Raylib.UnloadTexture(shadowTexture);
        Rl.Raylib.UnloadTexture(dotTexture);
        // The materials' maps arrays belong to Raylib; the shaders were unloaded above.
        Rl.Raylib.MemFree(material.Maps);
        Rl.Raylib.MemFree(outlineMaterial.Maps);
    }
}
