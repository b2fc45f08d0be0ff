using HideSeek.Engine.Core;
using HideSeek.Engine.Tweens;

namespace HideSeek.Engine.UI;

/// <summary>
/// A drawn UI element with a colour; its <see cref="RaycastTarget"/> flag decides whether it catches pointer
/// hits. Alpha is the colour's alpha; what a host draws also carries the alpha of canvas groups above.
/// </summary>
public abstract class Graphic : Component, IHasAlpha, IHasColor
{
    [ContentField] private Color color = Color.White;
    [ContentField] private bool raycastTarget = true;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public float Alpha
    {
        get => color.A;
        set => color = color.WithAlpha(value);
    }

    /// <summary>Whether pointer hits stop at this element ("catches touches"), even when fully transparent.</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected internal override void Awake()
    {
        if (GameObject.GetComponent<RectTransform>() is null)
            GameObject.AddComponent<RectTransform>();
    }
}
