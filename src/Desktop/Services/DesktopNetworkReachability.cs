using System.Net.NetworkInformation;
using BrickArena.Game;

namespace BrickArena.Desktop.Services;

/// <summary>Online when some network interface other than loopback is up.</summary>
public sealed class DesktopNetworkReachability : INetworkReachability
{
    public bool IsReachable
    {
        get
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
}
