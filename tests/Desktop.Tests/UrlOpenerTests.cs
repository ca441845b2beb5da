/*
 * Checks that XdgUrlOpener.Open answers false, rather than throwing, for five links whose schemes
 * are neither http nor https.
 */
using BrickArena.Desktop.Services;

namespace BrickArena.Desktop.Tests;

public class UrlOpenerTests
{
    [Theory]
    [InlineData("market://details?id=com.vostek.brickarena")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("mailto:someone@example.com")]
    public void The_desktop_opener_refuses_anything_but_web_links(string link)
        => Assert.False(new XdgUrlOpener().Open(new Uri(link)));
}
