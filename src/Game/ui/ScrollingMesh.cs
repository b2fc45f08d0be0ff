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
    private Vector3 targetGap;
    private Vector3 moveGap;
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
        moveRatio = targetFollowRatio * (meshRenderer.Transform.LocalScale.X / GlobalController.ScreenResolution.X) / GlobalController.ScreenSize.X;
        textureOffset = meshMat?.TextureOffset ?? Vector2.Zero;
    }

    protected override void Update()
    {
        if (!isFollowingTarget || target is null || meshMat is null)
            return;
        var pos = target.Position;
        targetGap = pos - lastTargetPos;
        moveGap = scrollingDirection == Direction.Horizontal
            ? new Vector3(targetGap.X * moveRatio, 0, 0)
            : new Vector3(0, targetGap.Y * moveRatio, 0);
        textureOffset += new Vector2(moveGap.X, moveGap.Y);
        meshMat.TextureOffset = textureOffset;
        lastTargetPos = pos;
    }
}
