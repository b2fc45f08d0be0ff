using HideSeek.Engine.Assets;
using HideSeek.Engine.Core;

namespace HideSeek.Game.Ui;

/// <summary>One colour scheme of <see cref="PlaneBackground"/>: a backdrop sprite and the plane's colour.</summary>
public sealed class PlaneColorPair
{
    public Sprite? Sprite;
    public Color PlaneColor;
}
