/*
 * Holds compile-time constants, so assemblies that use them need rebuilding after a change.
 */
namespace BrickArena.Game.Services;

/// <summary>Fixed identification of this build.</summary>
public static class VostekConfig
{
    public const string VersionName = "1.0.5";
    public const int VersionCode = 20005;
    public const string DefaultCampaign = "default_tarnel";
}
