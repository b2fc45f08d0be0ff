namespace HideSeek.Game.Platform.Local;

/// <summary>
/// Remote-config stand-in. The values of its settings file count as already active on the device; a fetch
/// finishes on a worker thread after a short delay and ends the way the settings file asks, so every
/// outcome can be tried on the desktop.
/// </summary>
public sealed class LocalRemoteConfig : IRemoteConfigService
{
    private readonly object gate = new();
    private readonly RemoteConfigSettings settings;
    private readonly IWallClock clock;
    private readonly Dictionary<string, long> active;
    private readonly Dictionary<string, long> defaults = [];
    private volatile RemoteConfigFetchInfo info = new(LastFetchStatus.Pending, FetchFailureReason.None, default);

    public LocalRemoteConfig(RemoteConfigSettings settings, IWallClock clock)
    {
        this.settings = settings;
        this.clock = clock;
        active = new Dictionary<string, long>(settings.Values);
    }

    public RemoteConfigFetchInfo Info => info;

    public Task FetchAsync(TimeSpan cacheExpiration) => Task.Run(async () =>
    {
        await Task.Delay(TimeSpan.FromSeconds(settings.FetchDelaySeconds)).ConfigureAwait(false);
        info = settings.FetchStatus switch
        {
            "pending" => new RemoteConfigFetchInfo(LastFetchStatus.Pending, FetchFailureReason.None, default),
            "throttled" => new RemoteConfigFetchInfo(LastFetchStatus.Failure, FetchFailureReason.Throttled, clock.UtcNow.AddSeconds(settings.ThrottleSeconds)),
            "error" => new RemoteConfigFetchInfo(LastFetchStatus.Failure, FetchFailureReason.Error, default),
            "invalid" => new RemoteConfigFetchInfo(LastFetchStatus.Failure, FetchFailureReason.Invalid, default),
            _ => new RemoteConfigFetchInfo(LastFetchStatus.Success, FetchFailureReason.None, default),
        };
        if (settings.FetchTask == "canceled")
            throw new OperationCanceledException($"{RemoteConfigSettings.FileName} asks for a canceled fetch");
        if (settings.FetchTask == "faulted")
            throw new InvalidOperationException($"{RemoteConfigSettings.FileName} asks for a failed fetch");
    });

    /// <summary>The served values are active already, so activation changes nothing.</summary>
    public Task<bool> FetchAndActivateAsync() => Task.Run(() => false);

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> values)
    {
        lock (gate)
        {
            foreach (var (key, value) in values)
                defaults[key] = Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
        }
        return Task.CompletedTask;
    }

    public long GetLong(string key)
    {
        lock (gate)
        {
            if (active.TryGetValue(key, out var value))
                return value;
            return defaults.TryGetValue(key, out value) ? value : 0;
        }
    }
}
