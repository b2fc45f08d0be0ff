using HideSeek.Engine.Core;
using HideSeek.Game.Content.Models;

namespace HideSeek.Game.Characters;

/// <summary>A model's looks: swaps the body mesh for a skin id and shows the one headset of a headset id.</summary>
public sealed class CharacterLiveAssetController : Component
{
#pragma warning disable IDE1006 // content, the characters and the shop know these fields by these names
    /// <summary>Headset objects indexed by headset id.</summary>
    public GameObject?[] headsets = [];

    /// <summary>Body meshes indexed by skin id.</summary>
    public BodyMesh?[] skinMeshes = [];

    public BodySkinRenderer? skinRenderer;

    public List<int> skinsWithHeadset = [];

    public int lastActiveHeadsetID;
#pragma warning restore IDE1006

    /// <summary>Puts on the body of skin <paramref name="id"/>; an id without a mesh changes nothing.</summary>
    public void ChangeSkin(int id)
    {
        if (skinRenderer is null || (uint)id >= (uint)skinMeshes.Length || skinMeshes[id] is not { } mesh)
            return;
        skinRenderer.Mesh = mesh;
    }

    /// <summary>Shows headset <paramref name="id"/> only; an id outside the array hides them all.</summary>
    public void ChangeHeadset(int id)
    {
        lastActiveHeadsetID = id;
        for (var i = 0; i < headsets.Length; i++)
            headsets[i]?.SetActive(i == id);
    }
}
