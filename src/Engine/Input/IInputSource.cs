namespace HideSeek.Engine.Input;

/// <summary>Where input comes from: the window host's devices, or a script in tests and the simulator.</summary>
public interface IInputSource
{
    /// <summary>Writes the devices' current state into <paramref name="state"/> (called once per frame, frame step 1).</summary>
    void Sample(InputState state);
}
