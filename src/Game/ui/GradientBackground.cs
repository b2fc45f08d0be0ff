/*
 * Applies one randomly drawn colour pair to a camera's background and a skyline sprite, on start
 * and again at each ChangeColor call.
 */
using HideSeek.Engine.Core;
using HideSeek.Engine.Randoms;
using HideSeek.Engine.Rendering;

namespace HideSeek.Game.Ui;

/// <summary>Picks a random sky colour and matching skyline tint at start.</summary>
public class GradientBackground : Component
{
    [ContentField] private CameraColorPair[] colorPairs = [];
    [ContentField] private Camera? bgCamera;
    [ContentField] private SpriteRenderer? skyline;

    public static GradientBackground? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void Start() => ChangeColor();

    public void ChangeColor()
    {
        if (colorPairs.Length == 0)
            return;
        // One draw feeds both targets, so sky and skyline stay matched; a repeat call can draw the
        // same pair again.
        var pair = colorPairs[EngineRandom.Range(0, colorPairs.Length)];
        if (bgCamera is not null)
            bgCamera.BackgroundColor = pair.CameraColor;
        if (skyline is not null)
            skyline.Color = pair.SkylineColor;
    }
}
