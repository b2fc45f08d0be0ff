namespace HideSeek.Game.Radar.Core;

/// <summary>Listener list of callbacks taking three arguments.</summary>
public sealed class OneListener<T1, T2, T3> : BaseOneListener<Action<T1, T2, T3>>
{
    public void Invoke(T1 value1, T2 value2, T3 value3) =>
        InvokeEach((value1, value2, value3), static (callback, a) => callback(a.value1, a.value2, a.value3));
}
