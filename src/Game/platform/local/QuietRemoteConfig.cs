namespace HideSeek.Game.Platform.Local;

/// <summary>
/// The registry's remote config before start-up: a fetch never finishes, so no worker thread writes log
/// lines into a headless run; values are the defaults.
/// </summary>
public sealed class QuietRemoteConfig : IRemoteConfigService
{
    private static readonly Task neverFinishes = new TaskCompletionSource().Task;
    private readonly LocalRemoteConfig defaults = new(new RemoteConfigSettings { Values = new Dictionary<string, long>() }, new DesktopClock());

    public RemoteConfigFetchInfo Info => new(LastFetchStatus.Pending, FetchFailureReason.None, default);

    public Task FetchAsync(TimeSpan cacheExpiration) => neverFinishes;

    public Task<bool> FetchAndActivateAsync() => Task.FromResult(false);

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> values) => defaults.SetDefaultsAsync(values);

    public long GetLong(string key) => defaults.GetLong(key);
}
