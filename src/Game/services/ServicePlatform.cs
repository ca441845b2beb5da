namespace BrickArena.Game;

/// <summary>
/// The machine-facing pieces of the services, plugged in by the host. The defaults are quiet
/// stand-ins (online, opens nothing, shows nothing, no files), which is what tests start from.
/// </summary>
public static class ServicePlatform
{
    private sealed class AlwaysReachable : INetworkReachability { public bool IsReachable => true; }
    private sealed class NoOpener : IUrlOpener { public bool Open(Uri url) => false; }
    private sealed class NoNotifier : IDesktopNotifier { public void Show(string title, string body) { } }

    public static INetworkReachability Network { get; set; } = new AlwaysReachable();
    public static IUrlOpener UrlOpener { get; set; } = new NoOpener();
    public static IDesktopNotifier Notifier { get; set; } = new NoNotifier();

    /// <summary>The data folder the services keep their files in; null keeps them in memory only.</summary>
    public static string? DataDir { get; set; }

    /// <summary>Network reachability as the game sees it: the settings' "offline" switch wins.</summary>
    public static bool IsReachable => !ServiceSettings.Current.Ads.Offline && Network.IsReachable;

    /// <summary>Puts every piece back to its stand-in (tests call this between cases).</summary>
    public static void Reset()
    {
        Network = new AlwaysReachable();
        UrlOpener = new NoOpener();
        Notifier = new NoNotifier();
        DataDir = null;
        ServiceSettings.Current = new ServiceSettings();
    }
}
