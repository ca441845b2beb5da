namespace BrickArena.Game.Services;

/// <summary>
/// The remote configuration service as the game sees it: defaults, a fetch that may be served
/// from a cache, and an activation that makes the fetched values visible. Called on the main
/// thread; its tasks may complete anywhere.
/// </summary>
public interface IRemoteConfigClient
{
    Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults);
    Task FetchAsync(TimeSpan cacheExpiration);
    Task<bool> ActivateAsync();

    bool TryGetValue(string key, out string value);

    RemoteFetchStatus LastFetchStatus { get; }
    RemoteFetchFailure LastFetchFailure { get; }
    DateTime FetchTime { get; }
    DateTime ThrottledEndTime { get; }
}
