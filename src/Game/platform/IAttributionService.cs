namespace HideSeek.Game.Platform;

/// <summary>The install-attribution service; may be called from any thread.</summary>
public interface IAttributionService
{
    void SendEvent(string eventName, IReadOnlyDictionary<string, string> values);
}
