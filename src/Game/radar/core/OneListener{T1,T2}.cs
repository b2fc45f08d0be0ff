namespace HideSeek.Game.Radar.Core;

/// <summary>Listener list of callbacks taking two arguments.</summary>
public sealed class OneListener<T1, T2> : BaseOneListener<Action<T1, T2>>
{
    public void Invoke(T1 value1, T2 value2) =>
        InvokeEach((value1, value2), static (callback, a) => callback(a.value1, a.value2));
}
