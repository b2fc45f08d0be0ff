/*
 * Registers builders for two kinds of template: unit slabs that carry their own mesh and are
 * scaled where they are used, and furniture made of child meshes under a root. Furniture comes
 * from one table whose rows give a name, a collider size and a build step. Register walks that
 * table, Prop makes the root with its layer and collider, and the row's step then hangs the
 * visible parts below it. SizeOf reads the same table, so the reported size and the collider
 * cannot drift apart. The part positions are written by hand, so a changed size does not move
 * them.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Physics;
using HideSeek.Engine.Rendering;
using HideSeek.Game.App;
using static HideSeek.Game.Content.Levels.LevelColors;
using static HideSeek.Game.Content.Prefabs.PropParts;

namespace HideSeek.Game.Content.Levels;

/// <summary>
/// Walls, floors and the furniture that hiders duck behind, by name. Every solid piece is one box collider on
/// the root on the "Obstacle" layer, so it blocks walking, the navigation bake and the monster's sight alike.
/// Props stand on the floor at their origin and face -Z (toward the camera at rest).
/// </summary>
public static class FurniturePrefabs
{
    /// <summary>A unit box with a collider on "Obstacle": scale it to the wall's size.</summary>
    public const string Wall = "Wall";

    /// <summary>A unit box with a collider: scale it to the floor's size, top at y = 0.5 × height.</summary>
    public const string Floor = "Floor";

    /// <summary>A unit box without a collider: rugs, painted lines, stains.</summary>
    public const string Decal = "Decal";

    /// <summary>
    /// Adds a prop's visible parts under the given root. Prop calls it once the layer and collider
    /// are set, so a step has only looks to add.
    /// </summary>
    private delegate void Parts(World world, Transform root);

    /// <summary>
    /// Size is the collider, not the bounds of the meshes, which may reach past it. Part positions
    /// are centres measured from the floor point, so a box of height h rests on the floor at y = h
    /// / 2. A new row is picked up by Register and SizeOf without further changes; its name must be
    /// unique, because SizeOf returns the first match.
    /// </summary>
    private static readonly (string Name, Vector3 Size, Parts Build)[] props =
    [
        ("Sofa", new(2.4f, 1.0f, 1.0f), static (w, r) =>
        {
            // The 0.05 shift runs the seat from z -0.4 to 0.5, flush with the rear of the 1.0 deep
            // collider.
            Part(w, r, "Seat", PrimitiveKind.Box, new(0, 0.25f, 0.05f), new(2.4f, 0.5f, 0.9f), Fabric);
            // The backrest sits at +Z because the front is -Z. It starts at y 0.2, inside the
            // seat, so no gap shows between them.
            Part(w, r, "Back", PrimitiveKind.Box, new(0, 0.6f, 0.4f), new(2.4f, 0.8f, 0.2f), Fabric);
            // Both arms share one colour, so they go into one merged part. Their outer faces lie
            // at 1.1 + 0.1 = 1.2, half the collider's width.
            Merged(w, r, "Arms", FabricRed,
                new Piece(PrimitiveKind.Box, new(-1.1f, 0.4f, 0), Vector3.Zero, new(0.2f, 0.8f, 1.0f)),
                new Piece(PrimitiveKind.Box, new(1.1f, 0.4f, 0), Vector3.Zero, new(0.2f, 0.8f, 1.0f)));
        }),
        ("Armchair", new(1.2f, 1.0f, 1.0f), static (w, r) =>
        {
            // Same profile as the sofa at half the width; a new seat height there has to be
            // repeated here by hand.
            Part(w, r, "Seat", PrimitiveKind.Box, new(0, 0.25f, 0.05f), new(1.2f, 0.5f, 0.9f), FabricRed);
            Part(w, r, "Back", PrimitiveKind.Box, new(0, 0.6f, 0.4f), new(1.2f, 0.8f, 0.2f), FabricRed);
        }),
        ("Bed", new(2.0f, 0.9f, 2.8f), static (w, r) =>
        {
            Part(w, r, "Frame", PrimitiveKind.Box, new(0, 0.2f, 0), new(2.0f, 0.4f, 2.8f), WoodDark);
            // Rests on the frame: 0.5 - 0.1 = 0.4, the frame's top. It ends at z 0.85, just past
            // the pillow's near edge at 0.8.
            Part(w, r, "Blanket", PrimitiveKind.Box, new(0, 0.5f, -0.25f), new(1.9f, 0.2f, 2.2f), Blanket);
            Part(w, r, "Pillow", PrimitiveKind.Box, new(0, 0.55f, 1.05f), new(1.4f, 0.2f, 0.5f), Linen);
            // Closes the +Z end: 1.35 + 0.05 = 1.4, half the bed's length.
            Part(w, r, "Head", PrimitiveKind.Box, new(0, 0.45f, 1.35f), new(2.0f, 0.9f, 0.1f), Wood);
        }),
        ("Table", new(2.0f, 0.8f, 1.2f), static (w, r) =>
        {
            Part(w, r, "Top", PrimitiveKind.Box, new(0, 0.75f, 0), new(2.0f, 0.1f, 1.2f), Wood);
            // A leg height of 0.7 meets the underside of the top (0.75 - 0.05), so the two numbers
            // have to change together.
            Merged(w, r, "Legs", WoodDark, Legs(0.9f, 0.5f, 0.7f));
        }),
        ("Desk", new(1.6f, 1.2f, 0.8f), static (w, r) =>
        {
            Part(w, r, "Top", PrimitiveKind.Box, new(0, 0.75f, 0), new(1.6f, 0.08f, 0.8f), Wood);
            // The sides reach y 0.72, 0.01 into the top, whose underside is at 0.71, so the joint
            // stays closed.
            Merged(w, r, "Sides", WoodDark,
                new Piece(PrimitiveKind.Box, new(-0.75f, 0.36f, 0), Vector3.Zero, new(0.08f, 0.72f, 0.8f)),
                new Piece(PrimitiveKind.Box, new(0.75f, 0.36f, 0), Vector3.Zero, new(0.08f, 0.72f, 0.8f)));
            Part(w, r, "Monitor", PrimitiveKind.Box, new(0, 1.05f, 0.15f), new(0.7f, 0.45f, 0.05f), Screen);
        }),
        ("SchoolDesk", new(1.1f, 0.8f, 1.2f), static (w, r) =>
        {
            Part(w, r, "Top", PrimitiveKind.Box, new(0, 0.7f, 0.2f), new(1.1f, 0.06f, 0.6f), Wood);
            // The last argument moves the legs to z -0.05 and 0.45, centred under the top, which
            // sits at z 0.2.
            Merged(w, r, "Frame", Metal, Legs(0.5f, 0.25f, 0.67f, 0.2f));
            // The chair shares the desk's single collider, so the space between the two is blocked
            // as well.
            Part(w, r, "Chair", PrimitiveKind.Box, new(0, 0.42f, -0.35f), new(0.5f, 0.06f, 0.45f), FabricRed);
        }),
        ("Shelf", new(2.4f, 2.2f, 0.6f), static (w, r) =>
        {
            Part(w, r, "Case", PrimitiveKind.Box, new(0, 1.1f, 0.05f), new(2.4f, 2.2f, 0.5f), Wood);
            // One merged part per row, because each row has its own colour. Rows climb by 0.65 and
            // step right by 0.3: centres (-0.5, 0.45), (-0.2, 1.10), (0.1, 1.75). The books' backs
            // at z -0.17 are sunk into the case, whose front is at -0.2.
            for (var row = 0; row < 3; row++)
                Merged(w, r, "Books" + row, row switch { 0 => Book1, 1 => Book2, _ => Book3 },
                    new Piece(PrimitiveKind.Box, new(-0.5f + row * 0.3f, 0.45f + row * 0.65f, -0.22f), Vector3.Zero, new(1.2f, 0.45f, 0.1f)));
        }),
        ("Wardrobe", new(1.2f, 2.4f, 1.0f), static (w, r) =>
        {
            Part(w, r, "Body", PrimitiveKind.Box, new(0, 1.2f, 0), new(1.2f, 2.4f, 1.0f), Wood);
            // Spans z -0.52 to -0.50, just in front of the body's face at -0.5, so the two front
            // faces never coincide and flicker.
            Part(w, r, "Split", PrimitiveKind.Box, new(0, 1.2f, -0.51f), new(0.04f, 2.2f, 0.02f), WoodDark);
        }),
        ("Counter", new(3.0f, 1.0f, 1.0f), static (w, r) =>
        {
            Part(w, r, "Body", PrimitiveKind.Box, new(0, 0.45f, 0), new(3.0f, 0.9f, 1.0f), Linen);
            // Overhangs the body, and the collider too, by 0.05 on each side.
            Part(w, r, "Top", PrimitiveKind.Box, new(0, 0.95f, 0), new(3.1f, 0.1f, 1.1f), MetalDark);
        }),
        ("Fridge", new(1.0f, 2.2f, 0.9f), static (w, r) =>
        {
            Part(w, r, "Body", PrimitiveKind.Box, new(0, 1.1f, 0), new(1.0f, 2.2f, 0.9f), Linen);
            // Starts 0.01 inside the body's front at -0.45 and stands 0.05 out of it.
            Part(w, r, "Handle", PrimitiveKind.Box, new(0.35f, 1.3f, -0.47f), new(0.06f, 0.6f, 0.06f), Metal);
        }),
        ("Plant", new(0.8f, 1.6f, 0.8f), static (w, r) =>
        {
            Part(w, r, "Pot", PrimitiveKind.Cylinder, new(0, 0.25f, 0), new(0.7f, 0.5f, 0.7f), Pot);
            // The leaves are 1.2 wide over a 0.8 collider, so their outer 0.2 on each side can be
            // walked through.
            Part(w, r, "Leaves", PrimitiveKind.Sphere, new(0, 1.05f, 0), new(1.2f, 1.2f, 1.2f), Leaf);
        }),
        ("Crate", new(1.4f, 1.4f, 1.4f), static (w, r) =>
        {
            Part(w, r, "Box", PrimitiveKind.Box, new(0, 0.7f, 0), new(1.4f, 1.4f, 1.4f), Cardboard);
            // Wraps the top edge: 0.02 above the crate and 0.01 past it at each end, which keeps
            // it off the crate's own faces.
            Part(w, r, "Tape", PrimitiveKind.Box, new(0, 1.41f, 0), new(0.25f, 0.02f, 1.42f), WoodDark);
        }),
        ("CrateStack", new(2.4f, 2.2f, 1.4f), static (w, r) =>
        {
            // The third box is turned 12 degrees and stands on the taller left one: 1.7 - 0.5 =
            // 1.2, that box's top.
            Merged(w, r, "Boxes", Cardboard,
                new Piece(PrimitiveKind.Box, new(-0.6f, 0.6f, 0), Vector3.Zero, new(1.2f, 1.2f, 1.4f)),
                new Piece(PrimitiveKind.Box, new(0.6f, 0.55f, 0.05f), Vector3.Zero, new(1.2f, 1.1f, 1.3f)),
                new Piece(PrimitiveKind.Box, new(-0.3f, 1.7f, 0), new(0, 12, 0), new(1.1f, 1.0f, 1.1f)));
        }),
        ("Barrel", new(1.0f, 1.3f, 1.0f), static (w, r) =>
        {
            Part(w, r, "Drum", PrimitiveKind.Cylinder, new(0, 0.65f, 0), new(1.0f, 1.3f, 1.0f), Rust);
            // Slightly wider than the drum, so it shows 0.02 proud all round instead of vanishing
            // inside.
            Part(w, r, "Band", PrimitiveKind.Cylinder, new(0, 0.9f, 0), new(1.04f, 0.08f, 1.04f), Warning);
        }),
        ("Machine", new(3.0f, 2.4f, 2.0f), static (w, r) =>
        {
            Part(w, r, "Body", PrimitiveKind.Box, new(0, 1.0f, 0), new(3.0f, 2.0f, 2.0f), MetalDark);
            Part(w, r, "Hood", PrimitiveKind.Box, new(0.4f, 2.2f, 0.2f), new(1.6f, 0.4f, 1.2f), Metal);
            Part(w, r, "Stripe", PrimitiveKind.Box, new(0, 0.3f, -1.01f), new(3.0f, 0.2f, 0.02f), Warning);
            Part(w, r, "Panel", PrimitiveKind.Box, new(-0.9f, 1.3f, -1.02f), new(0.8f, 0.6f, 0.02f), Screen);
            // The flag is set on the material, not the renderer, so whatever shares that material
            // instance turns unlit with it. The chain relies on Part having given the object a
            // renderer with a material; without either, the build throws.
            Part(w, r, "Lamp", PrimitiveKind.Sphere, new(-1.2f, 2.15f, -0.7f), new(0.3f, 0.3f, 0.3f), Lamp)
                .GetComponent<MeshRenderer>()!.SharedMaterial!.IsUnlit = true;
            // The second pipe is turned 90 degrees about X to lie along Z, from -0.4 to 0.6 at y
            // 2.4, where it meets the top of the upright one.
            Merged(w, r, "Pipes", Rust,
                new Piece(PrimitiveKind.Cylinder, new(1.2f, 2.0f, 0.6f), Vector3.Zero, new(0.3f, 0.8f, 0.3f)),
                new Piece(PrimitiveKind.Cylinder, new(1.2f, 2.4f, 0.1f), new(90, 0, 0), new(0.3f, 1.0f, 0.3f)));
        }),
        ("Conveyor", new(6.0f, 1.0f, 1.4f), static (w, r) =>
        {
            Part(w, r, "Belt", PrimitiveKind.Box, new(0, 0.85f, 0), new(6.0f, 0.1f, 1.2f), Screen);
            Part(w, r, "Frame", PrimitiveKind.Box, new(0, 0.45f, 0), new(6.0f, 0.7f, 1.4f), Metal);
            // Each parcel's y is the belt's top, 0.9, plus half its own height, such as 0.9 + 0.25
            // = 1.15 for the last. They rise above the 1.0 high collider.
            Merged(w, r, "Parcels", Cardboard,
                new Piece(PrimitiveKind.Box, new(-2, 1.1f, 0), Vector3.Zero, new(0.6f, 0.4f, 0.6f)),
                new Piece(PrimitiveKind.Box, new(0.5f, 1.1f, 0), Vector3.Zero, new(0.5f, 0.4f, 0.7f)),
                new Piece(PrimitiveKind.Box, new(2.3f, 1.15f, 0), Vector3.Zero, new(0.7f, 0.5f, 0.6f)));
        }),
        ("Tank", new(2.0f, 3.0f, 2.0f), static (w, r) =>
        {
            Part(w, r, "Drum", PrimitiveKind.Cylinder, new(0, 1.4f, 0), new(2.0f, 2.8f, 2.0f), Metal);
            // Centred on the drum's top edge, so the lower half is hidden and the upper half forms
            // a 0.3 high dome.
            Part(w, r, "Cap", PrimitiveKind.Sphere, new(0, 2.8f, 0), new(2.0f, 0.6f, 2.0f), MetalDark);
            Part(w, r, "Band", PrimitiveKind.Cylinder, new(0, 0.5f, 0), new(2.04f, 0.2f, 2.04f), Warning);
        }),
        ("Lockers", new(2.4f, 2.2f, 0.6f), static (w, r) =>
        {
            Part(w, r, "Body", PrimitiveKind.Box, new(0, 1.1f, 0), new(2.4f, 2.2f, 0.6f), Locker);
            // Seams at x -0.4 and 0.4 split the 2.4 wide front into three doors of 0.8.
            Merged(w, r, "Seams", MetalDark,
                new Piece(PrimitiveKind.Box, new(-0.4f, 1.1f, -0.31f), Vector3.Zero, new(0.03f, 2.1f, 0.02f)),
                new Piece(PrimitiveKind.Box, new(0.4f, 1.1f, -0.31f), Vector3.Zero, new(0.03f, 2.1f, 0.02f)));
        }),
        ("Whiteboard", new(3.0f, 2.0f, 0.3f), static (w, r) =>
        {
            Part(w, r, "Board", PrimitiveKind.Box, new(0, 1.3f, 0), new(3.0f, 1.3f, 0.1f), Board);
            // Reaches y 0.7, overlapping the board's lower edge at 0.65, and its 0.3 depth sets
            // the collider's.
            Part(w, r, "Stand", PrimitiveKind.Box, new(0, 0.35f, 0), new(2.6f, 0.7f, 0.3f), Metal);
        }),
        ("Tree", new(0.8f, 3.5f, 0.8f), static (w, r) =>
        {
            Part(w, r, "Trunk", PrimitiveKind.Cylinder, new(0, 0.9f, 0), new(0.5f, 1.8f, 0.5f), Bark);
            // The crown is 2.6 wide, yet the collider stays a 0.8 column, so one can walk and see
            // beneath and through the leaves.
            Part(w, r, "Crown", PrimitiveKind.Sphere, new(0, 2.6f, 0), new(2.6f, 2.2f, 2.6f), LeafDark);
        }),
        ("Bush", new(1.8f, 1.3f, 1.4f), static (w, r) =>
        {
            Merged(w, r, "Leaves", Leaf,
                new Piece(PrimitiveKind.Sphere, new(-0.4f, 0.6f, 0), Vector3.Zero, new(1.1f, 1.2f, 1.2f)),
                new Piece(PrimitiveKind.Sphere, new(0.45f, 0.55f, 0.05f), Vector3.Zero, new(1.0f, 1.1f, 1.1f)));
        }),
        ("Car", new(2.0f, 1.5f, 4.0f), static (w, r) =>
        {
            Part(w, r, "Body", PrimitiveKind.Box, new(0, 0.6f, 0), new(2.0f, 0.8f, 4.0f), CarBody);
            // Sunk 0.05 into the body, whose top is at 1.0.
            Part(w, r, "Cabin", PrimitiveKind.Box, new(0, 1.25f, -0.2f), new(1.8f, 0.6f, 2.0f), Glass);
            // Turned 90 degrees about Z so the cylinders' axes point across the car. A centre
            // height of 0.35 equals the radius, which puts the wheels on the floor.
            Merged(w, r, "Wheels", Screen,
                new Piece(PrimitiveKind.Cylinder, new(-1.0f, 0.35f, 1.3f), new(0, 0, 90), new(0.7f, 0.2f, 0.7f)),
                new Piece(PrimitiveKind.Cylinder, new(1.0f, 0.35f, 1.3f), new(0, 0, 90), new(0.7f, 0.2f, 0.7f)),
                new Piece(PrimitiveKind.Cylinder, new(-1.0f, 0.35f, -1.3f), new(0, 0, 90), new(0.7f, 0.2f, 0.7f)),
                new Piece(PrimitiveKind.Cylinder, new(1.0f, 0.35f, -1.3f), new(0, 0, 90), new(0.7f, 0.2f, 0.7f)));
        }),
    ];

    /// <summary>The solid box of a prop, unturned (x across, y up, z deep); zero for a name that is no prop.</summary>
    public static Vector3 SizeOf(string prop)
    {
        // A linear scan with an exact, case-sensitive match. Wall, Floor and Decal are not rows of
        // the table, so they give zero too.
        foreach (var (name, size, _) in props)
        {
            if (name == prop)
                return size;
        }
        return Vector3.Zero;
    }

    public static void Register(World world)
    {
        // The builders are lambdas, so materials are looked up when a builder runs and not on
        // these lines.
        var content = world.Content;
        content.RegisterPrefab(Wall, w => Slab(w, Wall, "furniture/wall", solid: true, obstacle: true));
        // Solid but left off the "Obstacle" layer, unlike walls and props, so what filters on that
        // layer does not take the ground for a barrier.
        content.RegisterPrefab(Floor, w => Slab(w, Floor, "furniture/floor-living", solid: true, obstacle: false));
        content.RegisterPrefab(Decal, w => Slab(w, Decal, "level/rug-red", solid: false, obstacle: false));
        // The loop variables are new in each pass, so every lambda keeps its own row.
        foreach (var (name, size, build) in props)
            content.RegisterPrefab(name, w => Prop(w, name, size, build));
    }

    /// <summary>
    /// Makes a slab centred on its origin, unlike props, which stand on theirs. The material is the
    /// one it starts with.
    /// </summary>
    private static GameObject Slab(World world, string name, string material, bool solid, bool obstacle)
    {
        var root = world.CreateTemplate(name);
        // A negative result for an unknown layer name is raised to layer 0, so the index stays
        // valid.
        if (obstacle)
            root.Layer = Math.Max(0, Layers.NameToLayer(Constants.Layer.Obstacle));
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.GetPrimitive(PrimitiveKind.Box);
        renderer.SharedMaterial = world.Content.GetAsset<Material>(material);
        if (solid)
            root.AddComponent<BoxCollider>();
        return root;
    }

    /// <summary>
    /// Builds a furniture root with one collider, whatever the number of parts.
    /// </summary>
    private static GameObject Prop(World world, string name, Vector3 size, Parts build)
    {
        var root = world.CreateTemplate(name);
        root.Layer = Math.Max(0, Layers.NameToLayer(Constants.Layer.Obstacle));
        var box = root.AddComponent<BoxCollider>();
        // Lifts the box by half its height so that it starts at the floor: a sofa 1.0 high gets
        // centre y 0.5 and spans 0 to 1.
        box.Center = new Vector3(0, size.Y / 2, 0);
        box.Size = size;
        build(world, root.Transform);
        return root;
    }

    /// <summary>
    /// Four square legs standing on the floor at plus and minus x and z, which are half distances
    /// between leg centres. Despite its name, inset narrows nothing: it shifts all four toward +Z.
    /// With z 0.25 and inset 0.2 they stand at -0.05 and 0.45.
    /// </summary>
    private static Piece[] Legs(float x, float z, float height, float inset = 0f) =>
    [
        new(PrimitiveKind.Box, new(-x, height / 2, -z + inset), Vector3.Zero, new(0.08f, height, 0.08f)),
        new(PrimitiveKind.Box, new(x, height / 2, -z + inset), Vector3.Zero, new(0.08f, height, 0.08f)),
        new(PrimitiveKind.Box, new(-x, height / 2, z + inset), Vector3.Zero, new(0.08f, height, 0.08f)),
        new(PrimitiveKind.Box, new(x, height / 2, z + inset), Vector3.Zero, new(0.08f, height, 0.08f)),
    ];
}
