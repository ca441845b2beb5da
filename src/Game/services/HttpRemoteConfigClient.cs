using BrickArena.Engine.Storage;
using BrickArena.Engine.Threading;
using BrickArena.Game.Data;

namespace BrickArena.Game.Services;

/// <summary>
/// Remote configuration over plain HTTP: GET the configured address, which answers one JSON
/// object of keys and values. The last fetched body and its time are kept in the store, so a
/// fetch within the cache expiry (also after a restart) is served without asking the server;
/// the activated values are kept too, as the platform clients do. With no address every
/// lookup misses, so every getter answers its default.
/// </summary>
public sealed class HttpRemoteConfigClient : IRemoteConfigClient
{
    /// <summary>The client's own keys: the last fetched body and when it came.</summary>
    public const string KeyFetchedBody = "CONFIG_FETCHED";
    public const string KeyFetchTime = "CONFIG_FETCH_TIME";
    /// <summary>How long a server that answered 429 is left alone.</summary>
    public static readonly TimeSpan ThrottleTime = TimeSpan.FromHours(1);

    private readonly Uri? url;
    private readonly MainThread main;
    private Dictionary<string, string> active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? fetched;
    private bool fetching;

    public RemoteFetchStatus LastFetchStatus { get; private set; } = RemoteFetchStatus.Pending;
    public RemoteFetchFailure LastFetchFailure { get; private set; }
    public DateTime FetchTime { get; private set; }
    public DateTime ThrottledEndTime { get; private set; }

    /// <summary>Create on the main thread (it captures the main-thread dispatcher).</summary>
    public HttpRemoteConfigClient(Uri? url)
    {
        this.url = url;
        main = MainThread.Current;
        if (url is null) return;
        // What was activated last run stays in force until something newer is activated.
        if (RemoteConfigDocument.TryParse(Prefs.GetString(VostekRemoteConfig.KeyConfigCached, ""), out var last, out _)) active = last;
    }

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults) => Task.CompletedTask;

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        if (url is null)
        {
            LastFetchStatus = RemoteFetchStatus.Failure;
            LastFetchFailure = RemoteFetchFailure.Error;
            return Task.FromException(new InvalidOperationException("no remote configuration address is set"));
        }
        if (fetching)
        {
            LastFetchStatus = RemoteFetchStatus.Pending;
            return Task.CompletedTask;
        }
        var now = Helper.Now();
        if (now < ThrottledEndTime)
        {
            LastFetchStatus = RemoteFetchStatus.Failure;
            LastFetchFailure = RemoteFetchFailure.Throttled;
            return Task.FromException(new InvalidOperationException("the server asked to be left alone for a while"));
        }
        if (Helper.TryParseStoredTime(Prefs.GetString(KeyFetchTime, ""), out var last)
            && now - last >= TimeSpan.Zero && now - last < cacheExpiration
            && RemoteConfigDocument.TryParse(Prefs.GetString(KeyFetchedBody, ""), out var cached, out _))
        {
            fetched = cached;
            FetchTime = last;
            LastFetchStatus = RemoteFetchStatus.Success;
            LastFetchFailure = RemoteFetchFailure.None;
            return Task.CompletedTask;
        }

        fetching = true;
        LastFetchStatus = RemoteFetchStatus.Pending;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Parse off the main thread; only the bookkeeping goes back to it.
        WebRequests.GetAsync(url, RemoteConfigDocument.MaxBodyBytes).ThenOnMainThread(main, t =>
        {
            var result = t.IsCompletedSuccessfully ? t.Result : WebResult.Fail(t.Exception?.GetBaseException().Message ?? "the request failed");
            Dictionary<string, string>? values = null;
            string error = result.Error;
            if (result.Ok && !RemoteConfigDocument.TryParse(result.Text, out values, out error)) values = null;
            string body = values is null ? "" : result.Text;
            return (result, values, body, error);
        }, r => Finish(r.result, r.values, r.body, r.error, done));
        return done.Task;
    }

    private void Finish(WebResult result, Dictionary<string, string>? values, string body, string error, TaskCompletionSource done)
    {
        fetching = false;
        if (values is not null)
        {
            fetched = values;
            FetchTime = Helper.Now();
            Prefs.SetString(KeyFetchedBody, body);
            Prefs.SetString(KeyFetchTime, Helper.FormatStoredTime(FetchTime));
            LastFetchStatus = RemoteFetchStatus.Success;
            LastFetchFailure = RemoteFetchFailure.None;
            done.SetResult();
            return;
        }
        LastFetchStatus = RemoteFetchStatus.Failure;
        if (result.StatusCode == 429)
        {
            LastFetchFailure = RemoteFetchFailure.Throttled;
            ThrottledEndTime = Helper.Now() + ThrottleTime;
        }
        else LastFetchFailure = RemoteFetchFailure.Error;
        done.SetException(new InvalidOperationException(error));
    }

    public Task<bool> ActivateAsync()
    {
        if (fetched is null) return Task.FromResult(false);
        active = fetched;
        fetched = null;
        Prefs.SetString(VostekRemoteConfig.KeyConfigCached, RemoteConfigDocument.ToJson(active));
        return Task.FromResult(true);
    }

    public bool TryGetValue(string key, out string value)
    {
        value = "";
        if (url is null) return false;
        return active.TryGetValue(key, out value!);
    }
}
