using System.Collections.Frozen;
using HideSeek.Game.App;
using HideSeek.Game.Platform;

namespace HideSeek.Game.Services;

/// <summary>Sends the game's named events to the install-attribution service.</summary>
public class AttributionController : Singleton<AttributionController>
{
    private static readonly FrozenDictionary<string, string> currencyValues =
        new Dictionary<string, string> { ["af_currency"] = "USD" }.ToFrozenDictionary();

    /// <summary>Sends <paramref name="eventName"/> with the value map "af_currency" = "USD".</summary>
    public void LogEvent(string eventName) => PlatformServices.Attribution.SendEvent(eventName, currencyValues);
}
