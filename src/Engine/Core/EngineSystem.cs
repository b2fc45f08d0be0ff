namespace HideSeek.Engine.Core;

/// <summary>
/// An engine service that takes part in the frame (input, animation, physics, audio). Systems run in the
/// order they were added, at the frame points their overrides name.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The world this system was added to.</summary>
    public World World { get; internal set; } = null!;

    /// <summary>Called once when the system joins its world, after the systems added before it.</summary>
    protected internal virtual void Added() { }

    /// <summary>Frame step 1: read input devices.</summary>
    protected internal virtual void SampleInput() { }

    /// <summary>After tweens, before physics: per-frame engine work such as animation.</summary>
    protected internal virtual void FrameUpdate() { }

    /// <summary>Inside each physics step, after the components' physics-step hooks: world step and trigger callbacks.</summary>
    protected internal virtual void FixedStep(float deltaTime) { }

    /// <summary>After late updates and end-of-frame routines (audio, presentation state).</summary>
    protected internal virtual void EndOfFrame() { }

    /// <summary>Called when the world shuts down.</summary>
    protected internal virtual void Shutdown() { }
}
