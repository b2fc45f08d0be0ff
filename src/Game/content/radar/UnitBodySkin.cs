using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;
using HideSeek.Game.Content.Models;
using HideSeek.Game.Radar.Views;

namespace HideSeek.Game.Content.Radar;

/// <summary>
/// Lets the unit view switch a jointed body as if it were one renderer: the view hides, shows and outlines an
/// empty stand-in renderer, and each frame this hands its on/off state and its extra passes to the body's pieces.
/// The player's unit wears a look of its own, so the player tells it from the others at a glance.
/// </summary>
public sealed class UnitBodySkin : Component
{
    [ContentField]
    internal MeshRenderer? StandIn;

    [ContentField]
    internal BodySkinRenderer? Skin;

    [ContentField]
    internal UnitView? Unit;

    [ContentField]
    internal BodyMesh? PlayerLook;

    private BodyMesh? ownLook;

    private Material[] appliedPasses = [];
    private readonly List<MeshRenderer> pieces = [];

    protected override void LateUpdate()
    {
        if (StandIn is null || Skin is null)
            return;
        ownLook ??= Skin.Mesh;
        var look = Unit is { IsPlayer: true } && PlayerLook is not null ? PlayerLook : ownLook;
        if (!ReferenceEquals(look, Skin.Mesh))
        {
            // New pieces: the extra passes go on again below.
            Skin.Mesh = look;
            appliedPasses = [];
        }
        if (Skin.Enabled != StandIn.Enabled)
            Skin.Enabled = StandIn.Enabled;
        if (!SamePasses(StandIn.ExtraPasses))
            ApplyPasses(StandIn.ExtraPasses);
    }

    private bool SamePasses(ReadOnlySpan<Material> passes)
    {
        if (passes.Length != appliedPasses.Length)
            return false;
        for (var i = 0; i < passes.Length; i++)
        {
            if (!ReferenceEquals(passes[i], appliedPasses[i]))
                return false;
        }

        return true;
    }

    // Only when the outline changes: a few times a match.
    private void ApplyPasses(ReadOnlySpan<Material> passes)
    {
        appliedPasses = passes.ToArray();
        foreach (var piece in Skin!.Pieces)
        {
            pieces.Clear();
            piece.GetComponents(pieces);
            foreach (var renderer in pieces)
            {
                var all = new Material?[appliedPasses.Length + 1];
                all[0] = renderer.SharedMaterial;
                appliedPasses.CopyTo(all, 1);
                renderer.Materials = all;
            }
        }
    }
}
