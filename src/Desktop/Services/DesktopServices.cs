using BrickArena.Engine;
using BrickArena.Game;

namespace BrickArena.Desktop.Services;

/// <summary>Plugs the desktop's network check, browser and notifications into the services and reads their settings file.</summary>
public static class DesktopServices
{
    public static void Install(string dataDir, bool headless)
    {
        ServicePlatform.DataDir = dataDir;
        ServiceSettings.Current = ServiceSettings.Load(dataDir);
        ServicePlatform.Network = new DesktopNetworkReachability();
        if (!headless)
        {
            // A headless run has nobody in front of it: no browser windows, no desktop pop-ups.
            ServicePlatform.UrlOpener = new XdgUrlOpener();
            ServicePlatform.Notifier = new NotifySendNotifier();
        }
        Logger.Log($"Service settings from {Path.Combine(dataDir, ServiceSettings.FileName)}.");
    }
}
