namespace BrickArena.Game;

/// <summary>Fixed identification of this build.</summary>
public static class VostekConfig
{
    public const string VersionName = "1.0.5";
    public const int VersionCode = 20005;
    public const string DefaultCampaign = "default_tarnel";
    /// <summary>The game's own store page, opened by the rate button.</summary>
    public const string StoreLink = "https://play.google.com/store/apps/details?id=com.vostek.brickarena";
    /// <summary>The keystore's alias; passwords never live in the source.</summary>
    public const string KeystoreAlias = "brickarena";
}
