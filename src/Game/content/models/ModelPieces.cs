using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;
using HideSeek.Engine.Rendering;

namespace HideSeek.Game.Content.Models;

/// <summary>
/// Makes the visible primitives of the models: a mesh renderer per piece, sized by scaling the built-in shape,
/// with a thin dark outline pass so a character reads against any floor.
/// </summary>
public static class ModelPieces
{
    /// <summary>Colour of the characters' outline.</summary>
    public static readonly Color OutlineColor = new(0.09f, 0.08f, 0.13f);

    private static readonly Dictionary<Color, Material> materials = [];

    /// <summary>The shared outline pass of every model piece.</summary>
    public static Material Outline { get; } = new("model outline", OutlineColor) { IsUnlit = true };

    /// <summary>
    /// A piece object under <paramref name="parent"/> whose shape fills <paramref name="size"/> (its bounding
    /// box), at <paramref name="offset"/> and Euler <paramref name="rotation"/> in the parent's space.
    /// </summary>
    public static MeshRenderer Create(World world, Transform parent, string name, PrimitiveKind shape, Vector3 size, Vector3 offset, Color color, Vector3 rotation = default)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.SetLocalPositionAndRotation(offset, QuaternionMath.Euler(rotation));
        go.Transform.LocalScale = size / NativeSize(shape);
        var renderer = go.AddComponent<MeshRenderer>().Use(shape, MaterialFor(color));
        renderer.Materials = [renderer.SharedMaterial, Outline];
        return renderer;
    }

    /// <summary>Bounding box of the built-in shape at scale 1.</summary>
    public static Vector3 NativeSize(PrimitiveKind shape) => shape switch
    {
        PrimitiveKind.Capsule or PrimitiveKind.Cylinder => new Vector3(1, 2, 1),
        PrimitiveKind.Plane => new Vector3(10, 1, 10),
        _ => Vector3.One,
    };

    // One shared material per colour: pieces never change their material, so sharing is safe.
    private static Material MaterialFor(Color color)
    {
        lock (materials)
        {
            if (!materials.TryGetValue(color, out var m))
                materials[color] = m = new Material("model " + color, color);
            return m;
        }
    }
}
