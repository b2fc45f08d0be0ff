namespace HideSeek.Engine.Raylib;

/// <summary>
/// An extra material pass drawn as an outline: the mesh's far side, every vertex pushed away from the mesh's
/// centre on screen by <see cref="WidthPixels"/>, in the pass's colour and unlit, so the body in front hides all
/// but a rim of the same width around its silhouette however near or far it is.
/// </summary>
public static class OutlinePass
{
    /// <summary>Rim width in pixels of the design-size picture.</summary>
    public const float WidthPixels = 4f;
}
