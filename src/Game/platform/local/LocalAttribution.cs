namespace HideSeek.Game.Platform.Local;

/// <summary>Attribution stand-in: every event becomes one line of the events log.</summary>
public sealed class LocalAttribution(EventsLog log) : IAttributionService
{
    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> values) => log.Append("attribution", eventName, values);
}
