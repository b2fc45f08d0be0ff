/*
 * Scrolls a mesh's texture as a target moves, by changing the texture offset of the renderer's
 * shared material. Start records the target's position, the material's current offset and a scale
 * factor, and Update then adds each frame's shift to that offset. If the target or renderer is
 * missing, Start returns early and Update does nothing.
 */
using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.Rendering;
using HideSeek.Game.App;

namespace HideSeek.Game.Ui;

/// <summary>Scrolls a mesh's texture with the movement of a target (parallax ground or sky planes).</summary>
public class ScrollingMesh : Component
{
    /// <summary>Name of a material's only texture slot.</summary>
    public const string MainTexture = "_MainTex";

    [ContentField] private MeshRenderer? meshRenderer;
    [ContentField] private Direction scrollingDirection;
    [ContentField] private Transform? target;
    [ContentField] private float targetFollowRatio = 1;
    private Vector3 lastTargetPos;
    private bool isFollowingTarget;
    private float moveRatio;
    private Material? meshMat;
    private string texName = "";
    private Vector2 textureOffset;

    protected override void Start()
    {
        if (target is null || meshRenderer is null)
            return;
        lastTargetPos = target.Position;
        isFollowingTarget = true;
        meshMat = meshRenderer.SharedMaterial;
        texName = meshMat?.Texture is not null ? MainTexture : "";
        // Computed once, so later changes of mesh scale or screen size are not followed. With a
        // follow ratio of 1, scale 20, resolution 1000 and screen size 10, it is 1 * (20 / 1000) /
        // 10 = 0.002.
        moveRatio = targetFollowRatio * (meshRenderer.Transform.LocalScale.X / GlobalController.ScreenResolution.X) / GlobalController.ScreenSize.X;
        // Continues from the material's own offset, so the texture does not jump on the first
        // update.
        textureOffset = meshMat?.TextureOffset ?? Vector2.Zero;
    }

    protected override void Update()
    {
        if (!isFollowingTarget || target is null || meshMat is null)
            return;
        textureOffset += Parallax.Shift(target, ref lastTargetPos, scrollingDirection, moveRatio);
        meshMat.TextureOffset = textureOffset;
    }
}
