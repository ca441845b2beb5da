using System.Net.NetworkInformation;
using BrickArena.Game.Services;

namespace BrickArena.Desktop.Services;

/// <summary>
/// Online when some network interface other than loopback is up. Listing the interfaces reads
/// system files and allocates, so only the first ask waits for it; later asks get the last
/// answer and start a fresh look on the thread pool, keeping the game loop clear of it.
/// </summary>
public sealed class DesktopNetworkReachability : INetworkReachability, IThreadPoolWorkItem
{
    private volatile bool reachable;
    private int state; // 0 never looked, 1 idle, 2 a look is running

    public bool IsReachable
    {
        get
        {
            if (Volatile.Read(ref state) == 0)
            {
                reachable = Look();
                Volatile.Write(ref state, 1);
                return reachable;
            }
            if (Interlocked.CompareExchange(ref state, 2, 1) == 1) ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
            return reachable;
        }
    }

    void IThreadPoolWorkItem.Execute()
    {
        reachable = Look();
        Volatile.Write(ref state, 1);
    }

    private static bool Look()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                return true;
            }
        }
        catch (NetworkInformationException) { }
        return false;
    }
}
