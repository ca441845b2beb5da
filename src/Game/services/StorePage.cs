using BrickArena.Engine.Diagnostics;

namespace BrickArena.Game.Services;

/// <summary>The game's own page in the app store, opened by the rate link and by a five-star rating.</summary>
public static class StorePage
{
    public const string PageFormat = "https://play.google.com/store/apps/details?id={0}";

    /// <summary>The page of the package named in the service settings.</summary>
    public static Uri Url => new(string.Format(PageFormat, Uri.EscapeDataString(ServiceSettings.Current.PackageName)));

    /// <summary>Hands the page to the platform's link opener; only web links ever leave the game.</summary>
    public static bool Open() => OpenWeb(Url);

    /// <summary>False, with a log line, for anything but an absolute http or https link or when nothing could be started.</summary>
    public static bool OpenWeb(Uri url)
    {
        if (!IsWebLink(url))
        {
            Logger.LogWarning("Refusing to open a link that is not http or https: " + url);
            return false;
        }
        if (ServicePlatform.UrlOpener.Open(url)) return true;
        Logger.LogWarning("No browser could be started for " + url);
        return false;
    }

    public static bool IsWebLink(Uri url) => url.IsAbsoluteUri && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps);
}
