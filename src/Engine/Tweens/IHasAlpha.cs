using HideSeek.Engine.Core;

namespace HideSeek.Engine.Tweens;

/// <summary>Something with an opacity a tween can animate (canvas groups, images, texts).</summary>
public interface IHasAlpha
{
    float Alpha { get; set; }
}

/// <summary>Something with a colour a tween can animate.</summary>
public interface IHasColor
{
    Color Color { get; set; }
}
