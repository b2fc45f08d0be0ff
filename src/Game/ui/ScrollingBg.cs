using System.Numerics;
using HideSeek.Engine.Core;
using HideSeek.Engine.UI;
using HideSeek.Game.App;

namespace HideSeek.Game.Ui;

/// <summary>
/// Scrolls a raw image's texture: by itself at a fixed rate per frame, or with the movement of a target
/// (parallax: the texture moves by the target's travel scaled to the image's size on screen).
/// </summary>
public class ScrollingBg : Component
{
    [ContentField] private float moveSpeed = 128;
    [ContentField] private float texLength = 1280;
    [ContentField] private float xOffset;
    [ContentField] private RawImage? bg;
    [ContentField] private Direction scrollingDirection;
    [ContentField] private Transform? target;
    [ContentField] private float targetFollowRatio = 1;
    private Vector3 lastTargetPos;
    private bool isFollowingTarget;
    private float moveRatio;

    public int NumTextures = 1;

    protected override void Start()
    {
        if (bg is not null)
        {
            var size = bg.RectTransform.Size;
            texLength = scrollingDirection == Direction.Vertical ? size.Y : size.X;
        }
        if (target is not null)
        {
            lastTargetPos = target.Position;
            isFollowingTarget = true;
        }
        moveRatio = targetFollowRatio * (texLength / GlobalController.ScreenResolution.X) / GlobalController.ScreenSize.X;
    }

    protected override void Update()
    {
        if (bg is null)
            return;
        var uv = bg.UvRect;
        if (isFollowingTarget && target is not null)
        {
            var shift = Parallax.Shift(target, ref lastTargetPos, scrollingDirection, moveRatio);
            bg.UvRect = uv with { X = uv.X + shift.X, Y = uv.Y + shift.Y };
            return;
        }
        if (target is not null)
            return;
        var x = uv.X + moveSpeed;
        // Wrap back into [0, 1) so the repeating texture keeps scrolling without the offset growing.
        if (x >= 1f)
            x -= MathF.Floor(x);
        bg.UvRect = uv with { X = x };
    }

    /// <summary>Speed that scrolls one texture length in <paramref name="seconds"/>.</summary>
    public void SetSpeedByTime(float seconds) => moveSpeed = Time.FixedDeltaTime * (seconds / texLength);

    public void SetNumTextures(int num)
    {
        NumTextures = num;
        xOffset = 1f / num;
    }

    /// <summary>Scroll per frame, in texture widths.</summary>
    public float MoveSpeed => moveSpeed;

    public float XOffset => xOffset;
}
