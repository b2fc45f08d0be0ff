namespace HideSeek.Engine.Rendering;

/// <summary>The look of one particle quad.</summary>
public enum ParticleShape
{
    /// <summary>A soft round dot (smoke, blood, sparks).</summary>
    Circle,

    /// <summary>A flat square (confetti, debris).</summary>
    Square,
}
