/*
 * Holds the level palette in two forms: a table of named materials, which other code reaches by
 * its "level/…" strings, and plain colours that the furniture builders import statically and pass
 * to their parts. The two are independent, so recolouring a material leaves the props as they are,
 * and the other way round.
 */
using HideSeek.Engine.Core;

namespace HideSeek.Game.Content.Levels;

/// <summary>Flat colours of the level floors, walls and props, registered as materials named "level/…".</summary>
public static class LevelColors
{
    /// <summary>
    /// Names are lookup keys: the Decal slab asks for "level/rug-red", so renaming an entry means
    /// changing its users too.
    /// </summary>
    public static readonly (string Name, Color Color)[] Materials =
    [
        ("level/floor-wood", new Color(0.86f, 0.72f, 0.55f)),
        ("level/floor-tile", new Color(0.88f, 0.90f, 0.92f)),
        ("level/floor-carpet", new Color(0.62f, 0.70f, 0.84f)),
        ("level/floor-concrete", new Color(0.66f, 0.67f, 0.68f)),
        ("level/floor-grass", new Color(0.56f, 0.78f, 0.45f)),
        ("level/floor-school", new Color(0.93f, 0.84f, 0.62f)),
        ("level/floor-factory", new Color(0.36f, 0.37f, 0.40f)),
        ("level/floor-path", new Color(0.85f, 0.80f, 0.70f)),
        ("level/wall-brick", new Color(0.78f, 0.45f, 0.36f)),
        ("level/wall-office", new Color(0.82f, 0.86f, 0.90f)),
        ("level/wall-school", new Color(0.98f, 0.90f, 0.72f)),
        ("level/wall-factory", new Color(0.30f, 0.28f, 0.30f)),
        ("level/wall-hedge", new Color(0.32f, 0.58f, 0.34f)),
        ("level/wall-fence", new Color(0.92f, 0.92f, 0.88f)),
        ("level/partition", new Color(0.55f, 0.66f, 0.76f)),
        ("level/stripe", new Color(0.98f, 0.78f, 0.18f)),
        ("level/rug-red", new Color(0.86f, 0.40f, 0.38f)),
        ("level/rug-blue", new Color(0.40f, 0.56f, 0.86f)),
        ("level/ground", new Color(0.52f, 0.66f, 0.50f)),
        ("level/ground-dark", new Color(0.27f, 0.27f, 0.30f)),
    ];

    public static readonly Color Wood = new(0.78f, 0.58f, 0.40f);
    public static readonly Color WoodDark = new(0.55f, 0.38f, 0.25f);
    public static readonly Color Fabric = new(0.45f, 0.62f, 0.86f);
    /// <summary>
    /// Shared by the sofa's arms, the armchair and the school chair, so a change recolours all
    /// three.
    /// </summary>
    public static readonly Color FabricRed = new(0.86f, 0.42f, 0.40f);
    /// <summary>
    /// Also the body of the counter and the fridge, not just bedding.
    /// </summary>
    public static readonly Color Linen = new(1.00f, 0.98f, 0.95f);
    public static readonly Color Blanket = new(0.98f, 0.80f, 0.52f);
    public static readonly Color Metal = new(0.62f, 0.66f, 0.70f);
    public static readonly Color MetalDark = new(0.34f, 0.36f, 0.40f);
    /// <summary>
    /// Doubles as the dark tone of the conveyor belt and the car's wheels.
    /// </summary>
    public static readonly Color Screen = new(0.16f, 0.20f, 0.28f);
    public static readonly Color Leaf = new(0.42f, 0.74f, 0.44f);
    public static readonly Color LeafDark = new(0.30f, 0.58f, 0.34f);
    public static readonly Color Pot = new(0.86f, 0.50f, 0.36f);
    public static readonly Color Cardboard = new(0.84f, 0.66f, 0.44f);
    public static readonly Color Rust = new(0.62f, 0.30f, 0.20f);
    /// <summary>
    /// Same values as "level/stripe", written separately; change both to keep props and floor
    /// stripes matching.
    /// </summary>
    public static readonly Color Warning = new(0.98f, 0.78f, 0.18f);
    /// <summary>
    /// The machine's lamp switches its material to unlit, so there this colour shows without
    /// shading.
    /// </summary>
    public static readonly Color Lamp = new(1.00f, 0.25f, 0.20f);
    public static readonly Color Locker = new(0.40f, 0.62f, 0.80f);
    public static readonly Color Board = new(0.22f, 0.40f, 0.30f);
    public static readonly Color Bark = new(0.50f, 0.34f, 0.22f);
    public static readonly Color CarBody = new(0.90f, 0.34f, 0.32f);
    public static readonly Color Glass = new(0.60f, 0.78f, 0.92f);
    /// <summary>
    /// The shelf picks the three book colours by row, from the bottom up.
    /// </summary>
    public static readonly Color Book1 = new(0.86f, 0.36f, 0.34f);
    public static readonly Color Book2 = new(0.36f, 0.56f, 0.86f);
    public static readonly Color Book3 = new(0.96f, 0.80f, 0.30f);
}
