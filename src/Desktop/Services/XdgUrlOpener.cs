using BrickArena.Game.Services;

namespace BrickArena.Desktop.Services;

/// <summary>Opens web links in the desktop's browser through xdg-open; anything but http and https is refused.</summary>
public sealed class XdgUrlOpener : IUrlOpener
{
    public bool Open(Uri url)
    {
        if (!url.IsAbsoluteUri || (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps)) return false;
        // The link is one argument of its own, so nothing in it can act as an option or a command.
        return ProcessLauncher.Start("xdg-open", url.AbsoluteUri);
    }
}
