namespace HideSeek.Game.Content.Models;

/// <summary>Low-poly shapes the models are made of; a piece's size is the shape's bounding box.</summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Cone,
}
