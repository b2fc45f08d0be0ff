using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Math;

namespace HideSeek.Game.Content.Models;

/// <summary>A visible primitive of a model: shape, size and flat colour on its own object.</summary>
public sealed class ModelPiece : Component
{
    public PrimitiveShape Shape;
    public Vector3 Size = Vector3.One;
    public Color Color = Color.White;

    /// <summary>Makes a piece object under <paramref name="parent"/>.</summary>
    public static ModelPiece Create(World world, Transform parent, string name, PrimitiveShape shape, Vector3 size, Vector3 offset, Color color, Vector3 rotation = default)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.SetLocalPositionAndRotation(offset, QuaternionMath.Euler(rotation));
        var piece = go.AddComponent<ModelPiece>();
        piece.Shape = shape;
        piece.Size = size;
        piece.Color = color;
        return piece;
    }
}
