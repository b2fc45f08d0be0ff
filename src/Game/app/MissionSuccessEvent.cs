namespace HideSeek.Game.App;

/// <summary>An event carrying one int (which social link was followed); listeners are attached by content or code.</summary>
public sealed class MissionSuccessEvent
{
    private Action<int>? listeners;

    public void AddListener(Action<int> listener) => listeners += listener;

    public void RemoveListener(Action<int> listener) => listeners -= listener;

    public void Invoke(int value) => listeners?.Invoke(value);
}
