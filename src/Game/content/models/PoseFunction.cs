namespace HideSeek.Game.Content.Models;

/// <summary>Fills <paramref name="pose"/> (already reset) for clip time <paramref name="t"/> (0..1) of a state's variant (1-based).</summary>
public delegate void PoseFunction(Pose pose, float t, int variant);
