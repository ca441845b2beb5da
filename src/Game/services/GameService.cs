/*
 * Brings up analytics in steps. Start asks the client to check its dependencies and the answer
 * only sets the readiness flag, while the WaitForReady coroutine polls that flag each frame and
 * runs InitializeAnalytics once it is Done. The client and the attribution source are created on
 * first use unless they were set before, so replacements must be set before Start runs.
 */
using System.Collections;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Pooling;
using BrickArena.Game.Core;
using BrickArena.Game.Data;

namespace BrickArena.Game.Services;

/// <summary>
/// Starts the analytics client when the master scene starts and, once it is ready, the remote
/// configuration and the revenue reports. Nothing is logged before that.
/// </summary>
public sealed class GameService : Singleton<GameService>
{
    public const string AppVersion = "20005";
    public static readonly TimeSpan SessionTimeout = TimeSpan.FromMinutes(30);

    /// <summary>
    /// Held as an int behind analyticsReady, and volatile so that a read on another thread sees the
    /// latest value.
    /// </summary>
    private volatile int readiness = (int)AnalyticsReadiness.Verifying;

    public AnalyticsReadiness analyticsReady
    {
        get => (AnalyticsReadiness)readiness;
        set => readiness = (int)value;
    }

    public bool AnalyticsInitialized { get; private set; }
    public bool IsLoadRemoteConfigSucces { get; set; }

    /// <summary>
    /// Null until Client is first read. The shutdown methods use this field instead of the
    /// property, so that quitting does not create a client just to close it.
    /// </summary>
    private IAnalyticsClient? client;
    private IAttributionSdk? attribution;

    /// <summary>The analytics client; the desktop recorder unless the scene or a test set another.</summary>
    public IAnalyticsClient Client
    {
        get
        {
            if (client is null)
            {
                var recorder = new AnalyticsRecorder(ServicePlatform.DataDir, ServiceSettings.HttpUri(ServiceSettings.Current.AnalyticsCollectorUrl, "analyticsCollectorUrl"));
                client = recorder;
                // Keeps an attribution source that was set earlier.
                attribution ??= new LocalAttribution(recorder);
            }
            return client;
        }
        set => client = value;
    }

    public IAttributionSdk Attribution
    {
        // With a client that is not an AnalyticsRecorder the cast gives null, and LocalAttribution
        // is made without a recorder.
        get => attribution ??= new LocalAttribution(Client as AnalyticsRecorder);
        set => attribution = value;
    }

    protected override void Start()
    {
        analyticsReady = AnalyticsReadiness.Verifying;
        // Catches a client that throws at once, while creating it or starting the check. A task
        // that fails later is handled in the callback.
        try
        {
            Client.CheckAndFixDependenciesAsync().ThenOnMainThread(t =>
            {
                // Only the flag is set here; the sequence below picks it up.
                if (t.IsCompletedSuccessfully && t.Result) analyticsReady = AnalyticsReadiness.Done;
                else
                {
                    Logger.LogError("Could not resolve all analytics dependencies: " + (t.Exception?.GetBaseException().Message ?? "unavailable"));
                    analyticsReady = AnalyticsReadiness.Error;
                }
            });
        }
        catch (Exception e)
        {
            analyticsReady = AnalyticsReadiness.Error;
            Logger.LogError(e.ToString());
        }
        // Started after a failure too; the coroutine then sees Error and ends without
        // initialising.
        StartCoroutine(WaitForReady());
    }

    private IEnumerator WaitForReady()
    {
        while (analyticsReady == AnalyticsReadiness.Verifying) yield return null;
        if (analyticsReady == AnalyticsReadiness.Done) InitializeAnalytics();
    }

    private void InitializeAnalytics()
    {
        AnalyticsInitialized = true;
        // Remote configuration is set up before its values are fetched.
        VostekRemoteConfig.RemoteConfigInit();
        VostekRemoteConfig.FetchData();
        var c = Client;
        c.SetAnalyticsCollectionEnabled(true);
        var now = Helper.Now();
        // The day of the year as a number: 1 February is sent as "32".
        Analytics.SetUserProperty("last_login", now.DayOfYear.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Analytics.SetUserProperty("app_version", AppVersion);
        var gm = GameManager.Instance;
        // Sent as empty text when no GameManager exists yet.
        Analytics.SetUserProperty("current_level", gm is not null ? gm.Record.ToString() : "");
        c.SetSessionTimeoutDuration(SessionTimeout);
        AnalyticsRevenueAds.Init();
    }

    /// <summary>
    /// Passes a two-second limit for sending what is still pending.
    /// </summary>
    public override void OnApplicationQuit() => client?.Flush(TimeSpan.FromSeconds(2));

    protected override void OnDestroy()
    {
        // A client that was set from outside is disposed here too, so this object owns whatever
        // client it holds.
        if (client is IDisposable d) d.Dispose();
        base.OnDestroy();
    }
}
