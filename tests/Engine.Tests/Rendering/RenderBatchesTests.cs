/*
 * Checks how RenderBatches sorts renderers into merged geometry: static batches for level pieces,
 * moving batches for the rest, and separate lists for shadow casters and outline shells. Box adds
 * pieces under the level object, and nothing is merged until Update runs, so each test arranges
 * the scene, calls Update and reads the lists. StaticBuilds counts rebuilds of the static
 * geometry, which shows whether an Update did needless work. Update takes an optional view and an
 * optional shadow focus; with both null, nothing is left out for being out of sight.
 */
using System.Numerics;
using HideSeek.Engine.Animation;
using HideSeek.Engine.Assets;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;
using HideSeek.Engine.Rendering;

namespace HideSeek.Engine.Tests.Rendering;

/// <summary>Which meshes the world merges for drawing, and when the merged geometry is rebuilt.</summary>
public sealed class RenderBatchesTests
{
    private readonly World world = new();
    private readonly GameObject level;
    private readonly Material wall = new("wall", new Color(0.9f, 0.9f, 0.9f));
    private readonly Material wood = new("wood", new Color(0.6f, 0.4f, 0.2f));

    /// <summary>
    /// The level is created in the constructor body because the world's field initialiser has to
    /// run first.
    /// </summary>
    public RenderBatchesTests() => level = new GameObject("Level");

    private RenderBatches Batches => RenderWorld.Of(world).Batches;

    private GameObject Box(string name, Vector3 position, Material material, Transform? parent = null, bool collider = true)
    {
        var go = new GameObject(name);
        // The parent is set before the position and the collider, so both are applied to an object
        // already in its place in the hierarchy.
        go.Transform.SetParent(parent ?? level.Transform);
        go.Transform.Position = position;
        go.AddComponent<MeshRenderer>().Use(PrimitiveKind.Box, material);
        if (collider)
            go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>
    /// Counts meshes across the whole list, however many batches they were split into.
    /// </summary>
    private static bool Holds(MeshBatchList list, int meshes) => list.MeshCount == meshes;

    [Fact]
    public void LevelGeometryMergesOncePerSurfaceAndItsCastersOncePerLayer()
    {
        var floor = Box("Floor", new Vector3(0, -0.5f, 0), wall);
        // The unit box becomes 20 by 1 by 20 around y = -0.5, so its top lies at ground level.
        floor.Transform.LocalScale = new Vector3(20, 1, 20);
        Box("WallA", new Vector3(-5, 1, 0), wall);
        Box("WallB", new Vector3(5, 1, 0), new Material("blue wall", new Color(0.2f, 0.3f, 0.9f)));
        var sofa = new GameObject("Sofa");
        sofa.Transform.SetParent(level.Transform);
        // The collider sits on the sofa and not on its parts, which must still count as level
        // geometry.
        sofa.AddComponent<BoxCollider>();
        Box("Seat", new Vector3(0, 0.4f, 3), wood, sofa.Transform, collider: false);
        Box("Back", new Vector3(0, 0.8f, 3.4f), wood, sofa.Transform, collider: false);
        Box("Rug", new Vector3(0, 0.01f, 0), wood, collider: false).Transform.LocalScale = new Vector3(3, 0.02f, 2);
        Box("Poster", new Vector3(0, 2, 5), new Material("poster") { Texture = new Texture("poster", 2, 2) });
        Box("Lamp", new Vector3(3, 2, 3), new Material("lamp", Color.Yellow) { IsUnlit = true });

        Batches.Update(null, null);

        // Colours ride on the vertices: plain lit surfaces share one batch; a texture or being unlit needs another.
        Assert.Equal(3, Batches.Static.Count);
        // Six meshes: the floor, both walls, the two sofa parts and the rug. WallB has a material
        // of its own but differs only in colour, so it joins them.
        Assert.Equal(6, Batches.Static[0].MeshCount);
        Assert.Equal("poster", Batches.Static[1].Key.Texture!.Name);
        Assert.True(Batches.Static[2].Key.IsUnlit);
        // Floor and rug are flat on the ground and the lamp is unlit: no real shadow from them.
        Assert.Equal(1, Batches.StaticCasters.Count);
        // Five casters: both walls, the two sofa parts and the poster. Casters carry no texture,
        // so the poster needs no batch of its own here.
        Assert.Equal(5, Batches.StaticCasters[0].MeshCount);
        Assert.Equal(0, Batches.Moving.Count);
        Assert.Equal(1, Batches.StaticBuilds);

        Batches.Update(null, null);
        // Nothing changed, so the second Update must not build again.
        Assert.Equal(1, Batches.StaticBuilds);
    }

    /// <summary>
    /// Each label is both the object's name and the case in the switch below. A label without a
    /// case would leave a plain level box, which merges as static and fails the test.
    /// </summary>
    public static TheoryData<string> MovingParts => ["door", "pickup", "body", "character", "animated", "outlined", "inside a character"];

    [Theory]
    [MemberData(nameof(MovingParts))]
    public void WhatCanMoveStaysOutOfTheStaticBatches(string part)
    {
        Box("Wall", new Vector3(0, 1, 0), wall);
        var go = Box(part, new Vector3(2, 1, 0), wood);
        switch (part)
        {
            case "door":
                // A collider that is not navigation static marks something that may move, such as
                // a door.
                go.GetComponent<BoxCollider>()!.IsNavigationStatic = false;
                break;
            case "pickup":
                go.GetComponent<BoxCollider>()!.IsTrigger = true;
                break;
            case "body":
                go.AddComponent<Rigidbody>();
                break;
            case "character":
                go.AddComponent<CharacterController>();
                break;
            case "animated":
                go.AddComponent<Animator>();
                break;
            case "outlined":
                // A second material adds an outline shell, so this case alone also expects a mesh
                // in the outline list.
                go.GetComponent<MeshRenderer>()!.Materials = [wood, new Material("outline", Color.Black)];
                break;
            case "inside a character":
                // The box itself carries nothing that moves; the controller on its parent has to
                // be enough.
                var body = new GameObject("Hider");
                body.Transform.SetParent(level.Transform);
                body.AddComponent<CharacterController>();
                go.Transform.SetParent(body.Transform);
                break;
        }

        Batches.Update(null, null);

        // Only the wall may remain static, so a part merged by mistake would make this 2.
        Assert.True(Holds(Batches.Static, 1), part + " is not level geometry");
        Assert.True(Holds(Batches.Moving, 1), part + " is drawn with the moving meshes");
        Assert.Equal(part == "outlined" ? 1 : 0, Batches.Outlines.MeshCount);
    }

    [Fact]
    public void LevelGeometryThatMovesOrChangesItsLookLeavesTheStaticBatchesForGood()
    {
        Box("Wall", new Vector3(0, 1, 0), wall);
        var crate = Box("Crate", new Vector3(2, 0.5f, 0), wood).GetComponent<MeshRenderer>()!;
        var vase = Box("Vase", new Vector3(-2, 0.5f, 0), new Material("vase", Color.Blue)).GetComponent<MeshRenderer>()!;
        Batches.Update(null, null);
        Assert.True(Holds(Batches.Static, 3));

        crate.Transform.Position += Vector3.UnitX;
        // The colour changes inside the material while the renderer keeps the same material
        // object, so comparing references would miss it.
        vase.SharedMaterial!.Color = Color.Red;
        Batches.Update(null, null);

        // Both changes are picked up by one Update, which costs one rebuild on top of the first.
        Assert.Equal(2, Batches.StaticBuilds);
        Assert.True(Holds(Batches.Static, 1));
        Assert.True(Holds(Batches.Moving, 2));
        Assert.Contains(MeshBatch.Pack(Color.Red), Batches.Moving[0].Colors.ToArray());
        // The crate's centre moved from x = 2 to 3 and its half width is 0.5, so its right side is
        // at 3.5. The vase lies at negative x and cannot affect the maximum.
        Assert.Equal(3.5f, MaxX(Batches.Moving[0]), 4);

        // Once out, it stays out: settling again does not rebuild.
        Batches.Update(null, null);
        Batches.Update(null, null);
        Assert.Equal(2, Batches.StaticBuilds);
        Assert.True(Holds(Batches.Moving, 2));
    }

    [Fact]
    public void ALevelThatGoesTakesItsMergedGeometryWithItAndTheNextOneIsMergedAfresh()
    {
        Box("Wall", new Vector3(0, 1, 0), wall);
        var plant = Box("Plant", new Vector3(2, 1, 0), wood);
        Batches.Update(null, null);
        Assert.True(Holds(Batches.Static, 2));

        plant.SetActive(false);
        Batches.Update(null, null);
        Assert.True(Holds(Batches.Static, 1));
        Assert.True(Holds(Batches.StaticCasters, 1));

        // The wall itself is still switched on; it has to go because its parent is off.
        level.SetActive(false);
        Batches.Update(null, null);
        Assert.Equal(0, Batches.Static.Count);
        Assert.Equal(0, Batches.StaticCasters.Count);

        var next = new GameObject("Level_2");
        Box("Wall", new Vector3(0, 1, 0), wall, next.Transform);
        Batches.Update(null, null);
        Assert.True(Holds(Batches.Static, 1));
        // Four builds: the first level, the plant leaving, the level leaving and the new level.
        Assert.Equal(4, Batches.StaticBuilds);
    }

    [Fact]
    public void ALevelOfManyPiecesLoadedAtOnceIsMergedInOneBuild()
    {
        for (var i = 0; i < 3000; i++)
            Box("Crate", new Vector3(i % 60, 0.5f, i / 60), wood);

        Batches.Update(null, null);

        // The boxes are added one by one, but building waits for Update, so loading does not cost
        // a build for each piece.
        Assert.Equal(1, Batches.StaticBuilds);
        Assert.True(Holds(Batches.Static, 3000));
        // 24 vertices a box: the batch holds what fits below the 16-bit index limit and the next one the rest.
        Assert.Equal(2, Batches.Static.Count);
    }

    [Fact]
    public void MovingMeshesTheCameraCannotSeeAreLeftOutUnlessTheyCastIntoTheShadowMap()
    {
        var camGo = new GameObject("cam");
        camGo.Transform.Position = new Vector3(0, 20, -10);
        // The camera looks steeply down at the origin, which leaves objects 200 m ahead above the
        // top of the picture.
        camGo.Transform.LookAt(Vector3.Zero);
        var cam = camGo.AddComponent<Camera>();
        var viewport = new Vector2(1080, 1920);
        var seen = Box("Seen", new Vector3(0, 0.5f, 0), wood);
        seen.AddComponent<Rigidbody>();
        var away = Box("Away", new Vector3(0, 0.5f, 200), wood);
        away.AddComponent<Rigidbody>();
        var flatAway = Box("FlatAway", new Vector3(0, 0.5f, 200), wood);
        flatAway.AddComponent<Rigidbody>();
        // This box shares Away's place but casts no shadow, so it has no reason to be merged in
        // either Update.
        flatAway.GetComponent<MeshRenderer>()!.CastsShadows = false;
        // The focus lies on the two distant boxes with the light shining straight down, so Seen is
        // far outside it.
        var focus = new ShadowFocus(new Vector3(0, 0, 200), 5f, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);

        Batches.Update(Frustum.Of(cam, viewport), null);
        Assert.True(Holds(Batches.Moving, 1));
        // Without a shadow focus no moving casters are collected, not even for the visible box.
        Assert.Equal(0, Batches.MovingCasters.Count);

        Batches.Update(Frustum.Of(cam, viewport), focus);
        // Seen is in the picture, and Away comes in only because its shadow falls within the
        // focus; it is also the single caster.
        Assert.True(Holds(Batches.Moving, 2));
        Assert.True(Holds(Batches.MovingCasters, 1));
    }

    [Theory]
    [InlineData(0.5f, false, true)]  // 1 m wide, 166 px: the full sphere
    [InlineData(0.05f, false, true)] // 10 cm, 17 px
    [InlineData(0.01f, true, true)]  // 2 cm, 3.3 px: the coarse copy, for body, shell and shadow alike
    [InlineData(0.004f, true, false)] // 8 mm, 1.3 px: a 4 px rim would dwarf it, so no shell
    public void APieceAFewPixelsAcrossMergesItsCoarseCopy(float radius, bool coarse, bool outlined)
    {
        var camGo = new GameObject("cam");
        camGo.Transform.Position = new Vector3(0, 1, -10);
        var cam = camGo.AddComponent<Camera>();
        var viewport = new Vector2(1080, 1920);
        var piece = new GameObject("Eye");
        piece.Transform.Position = new Vector3(0, 1, 0);
        // The sphere primitive is 1 m across, so the scale is the diameter, twice the radius.
        piece.Transform.LocalScale = new Vector3(radius * 2f);
        var r = piece.AddComponent<MeshRenderer>().Use(PrimitiveKind.Sphere, wood);
        r.Materials = [wood, new Material("outline", Color.Black)];
        piece.AddComponent<Rigidbody>();
        var focus = new ShadowFocus(Vector3.Zero, 5f, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        var expected = coarse ? r.Mesh!.LowDetail! : r.Mesh!;

        Batches.Update(Frustum.Of(cam, viewport), focus);
        // When the shell is left out there may be no batch to index, so the count is checked first
        // and 0 stands for no shell.
        Assert.Equal(outlined ? expected.VertexCount : 0, Batches.Outlines.Count > 0 ? Batches.Outlines[0].VertexCount : 0);
        Assert.Equal(expected.VertexCount, Batches.MovingCasters[0].VertexCount);
        // The body may hold fewer vertices than its mesh, because faces turned away from the
        // viewer can be left out.
        Assert.True(Batches.Moving[0].VertexCount <= expected.VertexCount);

        // With no single viewer to judge the size by, the full mesh.
        Batches.Update(null, null);
        // The smallest piece gets its shell back here as well, since it was dropped only for its
        // size on screen.
        Assert.Equal(r.Mesh!.VertexCount, Batches.Outlines[0].VertexCount);
    }

    [Fact]
    public void SeeThroughAndLargeMeshesAreDrawnOnTheirOwn()
    {
        var glass = Box("Glass", Vector3.Zero, new Material("glass", new Color(1, 1, 1, 0.3f)) { IsTransparent = true }).GetComponent<MeshRenderer>()!;
        var big = new Mesh("big");
        // Three vertices over the limit make the mesh too large to merge. Their positions do not
        // matter, and one triangle is enough to make it drawable.
        big.SetVertices(new Vector3[RenderBatches.MaxMergedVertices + 3]);
        big.SetTriangles([0, 1, 2]);
        var statue = Box("Statue", Vector3.Zero, wood).GetComponent<MeshRenderer>()!;
        statue.Mesh = big;

        Batches.Update(null, null);

        Assert.False(RenderBatches.Merges(glass));
        Assert.False(RenderBatches.Merges(statue));
        // Meshes that do not merge must be absent from both lists, or they would be drawn twice.
        Assert.Equal(0, Batches.Static.Count + Batches.Moving.Count);
    }

    [Fact]
    public void RefillingTheMovingBatchesEveryFrameAllocatesNothing()
    {
        Box("Wall", new Vector3(0, 1, 0), wall);
        for (var i = 0; i < 50; i++)
        {
            var piece = Box("Piece", new Vector3(i, 1, 0), new Material("skin", new Color(i / 50f, 0.5f, 0.5f)));
            piece.AddComponent<Rigidbody>();
            // The second material brings in the outline shells, so refilling them is measured too.
            piece.GetComponent<MeshRenderer>()!.Materials = [piece.GetComponent<MeshRenderer>()!.SharedMaterial, new Material("outline", Color.Black)];
        }
        var camGo = new GameObject("cam");
        camGo.Transform.Position = new Vector3(0, 20, -10);
        camGo.Transform.LookAt(Vector3.Zero);
        var view = Frustum.Of(camGo.AddComponent<Camera>(), new Vector2(1080, 1920));
        var focus = new ShadowFocus(Vector3.Zero, 30f, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        // The first Update builds the static geometry and grows the arrays to size, so it has to
        // run before measuring starts.
        Batches.Update(view, focus);

        // The counter covers this thread only, so tests running on other threads cannot disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 20; frame++)
            Batches.Update(view, focus);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty success: if the camera saw almost nothing, zero allocations
        // would prove little.
        Assert.True(Batches.Moving.MeshCount > 10);
    }

    private static float MaxX(MeshBatch b)
    {
        // Starting at negative infinity lets batches that lie wholly at negative x give the right
        // answer; an empty batch returns this value.
        var max = float.NegativeInfinity;
        foreach (var p in b.Positions)
            max = MathF.Max(max, p.X);
        return max;
    }
}
