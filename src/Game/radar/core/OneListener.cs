namespace HideSeek.Game.Radar.Core;

/// <summary>Listener list of callbacks without arguments.</summary>
public sealed class OneListener : BaseOneListener<Action>
{
    public void Invoke() => InvokeEach(0, static (callback, _) => callback());
}
