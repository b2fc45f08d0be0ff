using HideSeek.Engine.Core;
using HideSeek.Engine.Randoms;
using HideSeek.Engine.Rendering;

namespace HideSeek.Game.Ui;

/// <summary>Picks a random colour scheme for a backdrop plane and its sprite.</summary>
public class PlaneBackground : Component
{
    [ContentField] private PlaneColorPair[] colorSpritePairs = [];
    [ContentField] private MeshRenderer? planeMesh;
    [ContentField] private SpriteRenderer? background;
    [ContentField] private bool autoStart;

    public static PlaneBackground? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (autoStart)
            ChangeColor();
    }

    public void ChangeColor()
    {
        if (colorSpritePairs.Length == 0)
            return;
        var pair = colorSpritePairs[EngineRandom.Range(0, colorSpritePairs.Length)];
        // The renderer's own material copy: other planes sharing the material keep their colour.
        if (planeMesh is not null)
            planeMesh.Material.Color = pair.PlaneColor;
        if (background is not null)
            background.Sprite = pair.Sprite;
    }
}
