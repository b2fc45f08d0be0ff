namespace HideSeek.Game.Radar.Core;

/// <summary>A state of a <see cref="StateManager{T}"/>: initialized when it becomes current, disposed when it stops.</summary>
public abstract class State : IDisposable
{
    public abstract void Initialize();

    public abstract void Dispose();
}
