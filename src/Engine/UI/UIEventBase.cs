using HideSeek.Engine.Core;
using HideSeek.Engine.Logging;

namespace HideSeek.Engine.UI;

/// <summary>The calls wired in content, shared by <see cref="UIEvent"/> and <see cref="UIEvent{T}"/>.</summary>
public abstract class UIEventBase
{
    [ContentField] private List<PersistentCall> calls = [];

    public IReadOnlyList<PersistentCall> Calls => calls;

    /// <summary>Adds a call made in code (a content-style call, kept by template copies).</summary>
    public void AddPersistentCall(PersistentCall call) => calls.Add(call);

    /// <summary>
    /// Runs the wired calls in order. One that cannot be made (no such method) is logged as an error and skipped,
    /// so one bad wire does not silence the rest.
    /// </summary>
    protected void InvokeCalls(Type? eventType, object? eventValue)
    {
        for (var i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            var problem = call.Target.IsAlive() ? call.ProblemFor(eventType) : null;
            if (problem is not null)
            {
                Log.Error("UI event: " + problem);
                continue;
            }
            call.Invoke(eventType, eventValue);
        }
    }
}
