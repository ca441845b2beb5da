using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Hosting;
using BrickArena.Game.Services;

namespace BrickArena.Desktop.Services;

/// <summary>Plugs the desktop's network check, browser and notifications into the services and reads their settings file.</summary>
public static class DesktopServices
{
    /// <summary>Returns what was wrong with the settings file, if anything, for the player to read.</summary>
    public static string? Install(Runtime runtime, string dataDir, bool headless)
    {
        using var entered = runtime.Enter();
        ServicePlatform.DataDir = dataDir;
        ServiceSettings.Current = ServiceSettings.Load(dataDir, out var problem);
        ServicePlatform.Network = new DesktopNetworkReachability();
        if (!headless)
        {
            // A headless run has nobody in front of it: no browser windows, no desktop pop-ups.
            ServicePlatform.UrlOpener = new XdgUrlOpener();
            ServicePlatform.Notifier = new NotifySendNotifier();
        }
        Logger.Log($"Service settings from {Path.Combine(dataDir, ServiceSettings.FileName)}.");
        return problem;
    }
}
