using HideSeek.Engine.Core;

namespace HideSeek.Game.Content.Models;

/// <summary>A whole body look made of primitives on the rig's bones: what a skin id selects.</summary>
public sealed class BodyMesh(string name, IReadOnlyList<BodyPiece> pieces) : IAsset
{
    public string Name { get; } = name;

    public IReadOnlyList<BodyPiece> Pieces { get; } = pieces;
}
