using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;

namespace HideSeek.Game.Content.Models;

/// <summary>One primitive of a body mesh, placed on a bone: offset and Euler rotation in the bone's space.</summary>
public sealed record BodyPiece(Bone Bone, PrimitiveKind Shape, Vector3 Size, Vector3 Offset, Color Color, Vector3 Rotation = default);
