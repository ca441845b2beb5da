namespace BrickArena.Game.Services;

/// <summary>Which other apps are on this machine: the settings list them, as there is no package manager to ask.</summary>
public static class PackageUtils
{
    public static bool CheckInstalled(string package)
    {
        if (string.IsNullOrEmpty(package)) return false;
        foreach (var p in ServiceSettings.Current.InstalledPackages)
            if (string.Equals(p, package, StringComparison.Ordinal)) return true;
        return false;
    }
}
