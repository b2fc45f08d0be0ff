namespace HideSeek.Game.Radar.Core;

/// <summary>Listener list of callbacks taking one argument.</summary>
public sealed class OneListener<T> : BaseOneListener<Action<T>>
{
    public void Invoke(T value) => InvokeEach(value, static (callback, a) => callback(a));
}
