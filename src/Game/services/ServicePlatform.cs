using BrickArena.Engine.Hosting;

namespace BrickArena.Game.Services;

/// <summary>
/// The machine-facing pieces of the services, plugged in by the host for its game. The defaults
/// are quiet stand-ins (online, opens nothing, shows nothing, no files), which is what tests start from.
/// </summary>
public static class ServicePlatform
{
    private sealed class AlwaysReachable : INetworkReachability { public bool IsReachable => true; }
    private sealed class NoOpener : IUrlOpener { public bool Open(Uri url) => false; }
    private sealed class NoNotifier : IDesktopNotifier { public void Show(string title, string body) { } }

    // One game's pieces.
    private sealed class Pieces
    {
        public INetworkReachability network = new AlwaysReachable();
        public IUrlOpener urlOpener = new NoOpener();
        public IDesktopNotifier notifier = new NoNotifier();
        public string? dataDir;
    }

    private static Pieces P => Runtime.Current.Context<Pieces>();

    public static INetworkReachability Network { get => P.network; set => P.network = value; }
    public static IUrlOpener UrlOpener { get => P.urlOpener; set => P.urlOpener = value; }
    public static IDesktopNotifier Notifier { get => P.notifier; set => P.notifier = value; }

    /// <summary>The data folder the services keep their files in; null keeps them in memory only.</summary>
    public static string? DataDir { get => P.dataDir; set => P.dataDir = value; }

    /// <summary>Network reachability as the game sees it: the settings' "offline" switch wins.</summary>
    public static bool IsReachable => !ServiceSettings.Current.Ads.Offline && Network.IsReachable;

    /// <summary>Puts every piece back to its stand-in.</summary>
    public static void Reset()
    {
        Runtime.Current.SetContext(new Pieces());
        ServiceSettings.Current = new ServiceSettings();
    }
}
