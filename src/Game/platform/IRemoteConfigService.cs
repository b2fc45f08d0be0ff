namespace HideSeek.Game.Platform;

/// <summary>
/// The analytics service's remote configuration. The async calls complete on a worker thread; the game reads
/// values on the main thread.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Status of the last fetch; read after a fetch task has finished.</summary>
    RemoteConfigFetchInfo Info { get; }

    /// <summary>Fetches values from the server unless the cache is younger than <paramref name="cacheExpiration"/>.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Fetches and makes the fetched values active; true when values changed.</summary>
    Task<bool> FetchAndActivateAsync();

    Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults);

    /// <summary>The active value of <paramref name="key"/>, else its default, else 0.</summary>
    long GetLong(string key);
}
