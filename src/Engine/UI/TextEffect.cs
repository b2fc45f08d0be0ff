namespace HideSeek.Engine.UI;

/// <summary>What a <see cref="Text"/> draws under its letters so they read over any background.</summary>
public enum TextEffect
{
    None,

    /// <summary>A copy offset down and right by the effect distance.</summary>
    Shadow,

    /// <summary>Copies all round the letters at the effect distance: a rim.</summary>
    Outline,
}
