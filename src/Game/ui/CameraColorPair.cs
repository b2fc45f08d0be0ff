using HideSeek.Engine.Core;

namespace HideSeek.Game.Ui;

/// <summary>One colour scheme of <see cref="GradientBackground"/>.</summary>
public sealed class CameraColorPair
{
    public Color CameraColor;
    public Color SkylineColor;
}
