using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;

namespace HideSeek.Game.Content.Models;

/// <summary>
/// The body of a rigged model: shows one <see cref="BodyMesh"/> as primitive pieces parented to the rig's
/// bones, so they follow the pose and the ragdoll. Setting <see cref="Mesh"/> swaps the whole look;
/// disabling this component hides the body (a character's <c>SetVisibility</c>).
/// </summary>
public sealed class BodySkinRenderer : Component
{
    /// <summary>Bone objects indexed by <see cref="Bone"/>; a rig without a bone leaves it null.</summary>
    public Transform?[] Bones = new Transform?[Enum.GetValues<Bone>().Length];

    public List<GameObject> Pieces = [];

    /// <summary>Radius of the soft contact shadow under each foot (the last piece on a shin); 0 for none.</summary>
    public float ShadowRadius;

    [ContentField]
    private BodyMesh? mesh;

    public BodyMesh? Mesh
    {
        get => mesh;
        set
        {
            if (ReferenceEquals(mesh, value))
                return;
            mesh = value;
            Rebuild();
        }
    }

    protected override void OnEnable() => ShowPieces(true);

    protected override void OnDisable() => ShowPieces(false);

    private void ShowPieces(bool visible)
    {
        foreach (var piece in Pieces)
            if (piece.GetComponent<MeshRenderer>() is { } r)
                r.Enabled = visible;
    }

    private void Rebuild()
    {
        foreach (var old in Pieces)
        {
            if (old.IsTemplate)
            {
                World.DestroyImmediate(old);
                continue;
            }
            old.SetActive(false); // gone from the picture now, removed at the end of the frame
            World.Destroy(old);
        }
        Pieces.Clear();
        if (mesh is null)
            return;
        var pieces = mesh.Pieces;
        MeshRenderer? footL = null, footR = null;
        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            var bone = Bones[(int)p.Bone];
            if (bone is null)
                continue;
            var piece = ModelPieces.Create(World, bone, "skin " + i, p.Shape, p.Size, p.Offset, p.Color, p.Rotation);
            piece.Enabled = Enabled;
            if (p.Bone == Bone.ShinL)
                footL = piece;
            else if (p.Bone == Bone.ShinR)
                footR = piece;
            Pieces.Add(piece.GameObject);
        }
        // The blob sits under the bottom of its piece: under the feet it stays on the floor as the body moves.
        foreach (var foot in (ReadOnlySpan<MeshRenderer?>)[footL, footR])
        {
            if (foot is null || ShadowRadius <= 0)
                continue;
            foot.CastsBlobShadow = true;
            foot.BlobShadowRadius = ShadowRadius;
        }
    }
}
