using HideSeek.Engine.Core;
using HideSeek.Engine.Logging;

namespace HideSeek.Engine.UI;

/// <summary>
/// An event that content and code both listen to: calls wired in content (<c>{ "calls": [ … ] }</c>, see
/// <see cref="PersistentCall"/>) run first, in order, then listeners added at run time. Template copies get
/// the content calls (targets remapped into the copy) but not the run-time listeners.
/// </summary>
public sealed class UIEvent
{
    [ContentField] private List<PersistentCall> calls = [];

    private Action? listeners;

    public IReadOnlyList<PersistentCall> Calls => calls;

    /// <summary>Adds a call made in code (a content-style call, kept by template copies).</summary>
    public void AddPersistentCall(PersistentCall call) => calls.Add(call);

    public void AddListener(Action listener) => listeners += listener;

    public void RemoveListener(Action listener) => listeners -= listener;

    public void RemoveAllListeners() => listeners = null;

    /// <summary>
    /// Runs every call and listener. A wired call that cannot be made (no such method) is logged as an error
    /// and skipped, so one bad wire does not silence the rest.
    /// </summary>
    public void Invoke()
    {
        for (var i = 0; i < calls.Count; i++)
        {
            var problem = calls[i].Target.IsAlive() ? calls[i].Problem : null;
            if (problem is not null)
            {
                Log.Error("UI event: " + problem);
                continue;
            }
            calls[i].Invoke();
        }
        listeners?.Invoke();
    }
}
