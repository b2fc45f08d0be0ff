namespace HideSeek.Game.Platform.Local;

/// <summary>What the remote-config stand-in serves and how its fetch ends, from "remote-config.json".</summary>
public sealed record RemoteConfigSettings
{
    public const string FileName = "remote-config.json";

    /// <summary>The values already active on this device.</summary>
    public IReadOnlyDictionary<string, long> Values { get; init; } = new Dictionary<string, long> { ["inter_ads_interval"] = 30 };

    /// <summary>"success", "pending", "throttled", "error" or "invalid".</summary>
    public string FetchStatus { get; init; } = "success";

    /// <summary>How the fetch task itself ends: "completed", "faulted" or "canceled".</summary>
    public string FetchTask { get; init; } = "completed";

    /// <summary>Seconds from the fetch to the end of a throttle.</summary>
    public double ThrottleSeconds { get; init; } = 3600;

    /// <summary>Real seconds the fetch takes on its worker thread.</summary>
    public double FetchDelaySeconds { get; init; } = 0.5;

    public static RemoteConfigSettings Default { get; } = new();

    public static RemoteConfigSettings Load() => From(SettingsFile.Open(FileName, DefaultText));

    internal static RemoteConfigSettings From(SettingsFile file) => new()
    {
        Values = file.Integers("values", Default.Values),
        FetchStatus = file.Choice("fetchStatus", Default.FetchStatus, "success", "pending", "throttled", "error", "invalid"),
        FetchTask = file.Choice("fetchTask", Default.FetchTask, "completed", "faulted", "canceled"),
        ThrottleSeconds = file.Number("throttleSeconds", Default.ThrottleSeconds, 0, 365 * 24 * 3600),
        FetchDelaySeconds = file.Number("fetchDelaySeconds", Default.FetchDelaySeconds, 0, 60),
    };

    internal const string DefaultText = """
        {
          "values": { "inter_ads_interval": 30 },
          "fetchStatus": "success",
          "fetchTask": "completed",
          "throttleSeconds": 3600,
          "fetchDelaySeconds": 0.5
        }

        """;
}
