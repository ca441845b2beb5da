/*
 * Wraps a remote configuration client in typed getters, with its state held in the running game's
 * context. RemoteConfigInit comes first: it hands the client its defaults, which opens the
 * initSuccess gate that TryRaw checks, and loads a cached map from Prefs. FetchData then asks for
 * newer values, and FetchComplete activates them when the client reports success. The callbacks
 * compare the client they started with to the one in the state they captured, so a reset or a
 * replaced client silences them.
 */
using System.Globalization;
using System.Text.Json;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Storage;
using BrickArena.Game.Data;

namespace BrickArena.Game.Services;

/// <summary>
/// Reads the remotely tunable values. Until the client has accepted its defaults, and for any
/// key it does not have or whose value does not parse, every getter answers the caller's default.
/// </summary>
public static class VostekRemoteConfig
{
    public const string KeyConfigCached = PlayerDataManager.KeyConfigCached;
    public static readonly TimeSpan CacheExpiration = TimeSpan.FromHours(3);

    // The running game's configuration state.
    private sealed class State
    {
        /// <summary>
        /// isInit means initialisation was started; initSuccess means the client also accepted its
        /// defaults, and only the latter lets the getters read the client.
        /// </summary>
        public bool isInit, initSuccess;
        public Dictionary<string, string> cached = new(StringComparer.Ordinal);
        public IRemoteConfigClient? client;
    }

    private static State S => Runtime.Current.Context<State>();

    public static bool isInit => S.isInit;
    public static bool InitSuccess => S.initSuccess;

    /// <summary>The client; built from the settings' address on first use unless a test set one.</summary>
    public static IRemoteConfigClient Client
    {
        get
        {
            var s = S;
            return s.client ??= new HttpRemoteConfigClient(ServiceSettings.HttpUri(ServiceSettings.Current.RemoteConfigUrl, "remoteConfigUrl"));
        }
        set => S.client = value;
    }

    /// <summary>Forgets everything (a new run).</summary>
    public static void Reset()
    {
        // Answers still on their way for the old client are dropped.
        S.client = null;
        // Pending callbacks hold the old State object, so swapping the context alone would not
        // stop them; clearing that object's client first makes their reference check fail.
        Runtime.Current.SetContext(new State());
    }

    public static void RemoteConfigInit()
    {
        var state = S;
        if (state.isInit) return;
        // Set before the asynchronous part so a second call returns at once. It stays set if the
        // defaults fail, and the getters then keep answering the caller's defaults until Reset.
        state.isInit = true;
        // Reading the property also stores the client in the state, which the reference check in
        // the callback depends on.
        var c = Client;
        c.SetDefaultsAsync(new Dictionary<string, string>()).ThenOnMainThread(t =>
        {
            if (!ReferenceEquals(c, state.client)) return;
            if (!t.IsCompletedSuccessfully) return;
            Logger.Log("RemoteConfig configured and ready!");
            state.initSuccess = true;
        });

        string json = Prefs.GetString(KeyConfigCached, "");
        if (json.Length == 0) return;
        try
        {
            var map = new Dictionary<string, string>(StringComparer.Ordinal);
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the cached configuration is not an object");
            // Values that are not strings keep their raw JSON text, so 5 is stored as "5" and true
            // as "true". With a repeated name the last one wins.
            foreach (var p in doc.RootElement.EnumerateObject())
                map[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
            // Assigned only once the whole object has been read, so malformed JSON leaves the
            // previous map in place.
            state.cached = map;
        }
        catch (JsonException e)
        {
            Logger.LogError(e.Message);
        }
    }

    public static void FetchData()
    {
        Logger.Log("Fetching data...");
        var state = S;
        var c = Client;
        Task task;
        // An exception thrown before a task exists becomes a faulted task, so FetchComplete still
        // runs and the game service is still told.
        try { task = c.FetchAsync(CacheExpiration); }
        catch (Exception e) { task = Task.FromException(e); }
        task.ThenOnMainThread(t =>
        {
            if (ReferenceEquals(c, state.client)) FetchComplete(t);
        });
    }

    /// <summary>Runs on the main thread when a fetch has ended, however it ended.</summary>
    public static void FetchComplete(Task fetchTask)
    {
        var service = GameService.Instance;
        // Set before the outcome is looked at, so true means the fetch has ended, not that new
        // values arrived.
        if (service) service!.IsLoadRemoteConfigSucces = true;

        if (fetchTask.IsCanceled) Logger.Log("Fetch canceled.");
        else if (fetchTask.IsFaulted) Logger.Log("Fetch encountered an error.");
        else if (fetchTask.IsCompleted) Logger.Log("Fetch completed successfully!");

        var state = S;
        var c = Client;
        // The log lines above follow the task, but activation follows the client's own status;
        // only Success makes the fetched values active.
        switch (c.LastFetchStatus)
        {
            case RemoteFetchStatus.Success:
                c.ActivateAsync().ThenOnMainThread(_ =>
                {
                    if (ReferenceEquals(c, state.client))
                        Logger.Log(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", c.FetchTime));
                });
                break;
            case RemoteFetchStatus.Failure:
                if (c.LastFetchFailure == RemoteFetchFailure.Throttled)
                    Logger.Log("Fetch throttled until " + c.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                else
                    Logger.Log("Fetch failed for unknown reason");
                break;
            case RemoteFetchStatus.Pending:
                Logger.Log("Latest Fetch call still pending.");
                break;
        }
    }

    /// <summary>
    /// The gate is tested before Client is touched, so a getter called too early does not build the
    /// client. The value is preset because the out parameter must be assigned when the gate is
    /// closed.
    /// </summary>
    private static bool TryRaw(string key, out string value)
    {
        value = "";
        return S.initSuccess && Client.TryGetValue(key, out value);
    }

    public static string GetStringConfig(string key, string defaultValue)
        => TryRaw(key, out var v) ? v : defaultValue;

    public static bool GetBoolConfig(string key, bool defaultValue)
        => TryRaw(key, out var v) && TryParseBool(v, out bool b) ? b : defaultValue;

    /// <summary>
    /// Text such as "NaN" or "1e999" can parse to a value that is not finite; it is refused here
    /// and the default returned. The invariant culture reads "0.5" alike on every device.
    /// </summary>
    public static float GetFloatConfig(string key, float defaultValue)
        => TryRaw(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f) ? f : defaultValue;

    /// <summary>
    /// "2.5" and "3000000000" both fail to parse as an int and give the default.
    /// </summary>
    public static int GetIntConfig(string key, int defaultValue)
        => TryRaw(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : defaultValue;

    private static bool TryParseBool(string text, out bool value)
    {
        // Case and outer spaces are ignored, so " Yes " is true; a text like "2" is no bool at all
        // and leads to the caller's default.
        switch (text.Trim().ToLowerInvariant())
        {
            case "true": case "1": case "yes": case "on": value = true; return true;
            case "false": case "0": case "no": case "off": value = false; return true;
            default: value = false; return false;
        }
    }

    // The cached map of the last activated configuration; nothing in the game reads it.
    public static string GetCachedString(string key, string defaultValue) => S.cached.TryGetValue(key, out var v) ? v : defaultValue;

    public static int GetCachedInt(string key, int defaultValue)
        => S.cached.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : defaultValue;

    public static float GetCachedFloat(string key, float defaultValue)
        => S.cached.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : defaultValue;

    public static bool GetCachedBool(string key, bool defaultValue) => S.cached.TryGetValue(key, out var v) ? v == "1" : defaultValue;
}
