namespace HideSeek.Engine.UI;

/// <summary>
/// An event that content and code both listen to: calls wired in content (<c>{ "calls": [ … ] }</c>, see
/// <see cref="PersistentCall"/>) run first, in order, then listeners added at run time. Template copies get
/// the content calls (targets remapped into the copy) but not the run-time listeners.
/// </summary>
public sealed class UIEvent : UIEventBase
{
    private Action? listeners;

    public void AddListener(Action listener) => listeners += listener;

    public void RemoveListener(Action listener) => listeners -= listener;

    public void RemoveAllListeners() => listeners = null;

    public void Invoke()
    {
        InvokeCalls(null, null);
        listeners?.Invoke();
    }
}

/// <summary>A <see cref="UIEvent"/> that carries a value; wired calls may take it (<c>"useEventArgument": true</c>).</summary>
public sealed class UIEvent<T> : UIEventBase
{
    private Action<T>? listeners;

    public void AddListener(Action<T> listener) => listeners += listener;

    public void RemoveListener(Action<T> listener) => listeners -= listener;

    public void RemoveAllListeners() => listeners = null;

    public void Invoke(T value)
    {
        InvokeCalls(typeof(T), value);
        listeners?.Invoke(value);
    }
}
