using System.Net;
using System.Net.Http.Headers;
using System.Text;
using BrickArena.Engine.Hosting;

namespace BrickArena.Game.Services;

/// <summary>
/// The services' web access: GET a text or bytes, POST a JSON body. Every request runs off the
/// main thread, gives up after <see cref="Timeout"/> (a server that stalls mid-body included) and
/// refuses bodies above a size limit, so no server can hang a frame or fill the memory. The
/// connection pool is shared by every game in the process; the deadline is each game's own.
/// </summary>
public static class WebRequests
{
    private sealed class Deadline
    {
        public TimeSpan timeout = TimeSpan.FromSeconds(5);
    }

    /// <summary>The running game's deadline for one request (read on the main thread when a request starts).</summary>
    public static TimeSpan Timeout
    {
        get => Runtime.Current.Context<Deadline>().timeout;
        set => Runtime.Current.Context<Deadline>().timeout = value;
    }

    private static readonly HttpClient client = new(new SocketsHttpHandler
    {
        // Redirects are followed by hand, so each target is checked first.
        AllowAutoRedirect = false,
        ConnectTimeout = TimeSpan.FromSeconds(5),
    })
    {
        // Each request carries its own deadline.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    /// <summary>How many redirects one request follows.</summary>
    public const int MaxRedirects = 3;

    public static Task<WebResult> GetAsync(Uri url, int maxBytes) => GetAsync(url, maxBytes, Timeout);

    /// <summary>With a deadline given up front, for work already off the main thread.</summary>
    public static Task<WebResult> GetAsync(Uri url, int maxBytes, TimeSpan timeout)
        => SendAsync(target => new HttpRequestMessage(HttpMethod.Get, target ?? url), maxBytes, timeout, url);

    public static Task<WebResult> PostJsonAsync(Uri url, string json, int maxBytes = 64 * 1024)
        => PostJsonAsync(url, json, Timeout, maxBytes);

    /// <summary>With a deadline given up front, for work already off the main thread.</summary>
    public static Task<WebResult> PostJsonAsync(Uri url, string json, TimeSpan timeout, int maxBytes = 64 * 1024)
        => SendAsync(target => target is null
            ? new HttpRequestMessage(HttpMethod.Post, url)
            {
                Content = new StringContent(json, Encoding.UTF8, new MediaTypeHeaderValue("application/json")),
            }
            // A redirected post is fetched as a get, as browsers do for 301, 302 and 303.
            : new HttpRequestMessage(HttpMethod.Get, target), maxBytes, timeout, url);

    private static Task<WebResult> SendAsync(Func<Uri?, HttpRequestMessage> make, int maxBytes, TimeSpan timeout, Uri configured)
    {
        return Task.Run(async () =>
        {
            using var cts = new CancellationTokenSource(timeout);
            try
            {
                Uri? target = null;
                var response = await client.SendAsync(make(null), HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                for (int hops = 0; IsRedirect(response); hops++)
                {
                    var location = response.Headers.Location;
                    response.Dispose();
                    if (hops == MaxRedirects) return WebResult.Fail($"more than {MaxRedirects} redirects");
                    if (location is null) return WebResult.Fail("a redirect without a location");
                    target = location.IsAbsoluteUri ? location : new Uri(target ?? configured, location);
                    if (await RedirectRefusal(configured, target, cts.Token).ConfigureAwait(false) is { } refused)
                        return WebResult.Fail($"the redirect to '{target}' was not followed: {refused}");
                    response = await client.SendAsync(make(target), HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                }
                using var answered = response;
                int status = (int)response.StatusCode;
                if (!response.IsSuccessStatusCode) return WebResult.Fail($"HTTP {status}", status);
                if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
                    return WebResult.Fail($"the body is larger than {maxBytes} bytes", status);
                await using var body = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
                using var buffer = new MemoryStream();
                var chunk = new byte[16 * 1024];
                while (true)
                {
                    int n = await body.ReadAsync(chunk, cts.Token).ConfigureAwait(false);
                    if (n == 0) break;
                    if (buffer.Length + n > maxBytes) return WebResult.Fail($"the body is larger than {maxBytes} bytes", status);
                    buffer.Write(chunk, 0, n);
                }
                return new WebResult { Ok = true, StatusCode = status, Bytes = buffer.ToArray() };
            }
            catch (OperationCanceledException)
            {
                return WebResult.Fail($"no answer within {timeout.TotalSeconds:0.#} s");
            }
            catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or NotSupportedException or UriFormatException)
            {
                return WebResult.Fail(e.Message);
            }
        });
    }

    private static bool IsRedirect(HttpResponseMessage r) => (int)r.StatusCode is 301 or 302 or 303 or 307 or 308;

    /// <summary>
    /// Why a redirect is not followed, or null when it may be. Only http and https are followed,
    /// and only to hosts on the internet: a redirect may not lead to this machine or the local
    /// network (where other services answer), except back to the configured server itself when
    /// that one is local.
    /// </summary>
    internal static async Task<string?> RedirectRefusal(Uri configured, Uri target, CancellationToken ct)
    {
        if (target.Scheme != Uri.UriSchemeHttp && target.Scheme != Uri.UriSchemeHttps) return $"'{target.Scheme}' is not http or https";
        if (string.Equals(target.Host, configured.Host, StringComparison.OrdinalIgnoreCase) && target.Port == configured.Port) return null;
        IPAddress[] addresses;
        if (IPAddress.TryParse(target.DnsSafeHost, out var literal)) addresses = new[] { literal };
        else if (target.DnsSafeHost.Equals("localhost", StringComparison.OrdinalIgnoreCase) || target.DnsSafeHost.EndsWith(".localhost", StringComparison.OrdinalIgnoreCase))
            return "the host is this machine";
        else
        {
            try { addresses = await Dns.GetHostAddressesAsync(target.DnsSafeHost, ct).ConfigureAwait(false); }
            catch (System.Net.Sockets.SocketException e) { return e.Message; }
        }
        foreach (var a in addresses)
            if (IsLocal(a)) return $"{a} is on this machine or the local network";
        return null;
    }

    /// <summary>Loopback, link-local, private, unique-local and unspecified addresses.</summary>
    internal static bool IsLocal(IPAddress a)
    {
        if (a.IsIPv4MappedToIPv6) a = a.MapToIPv4();
        if (IPAddress.IsLoopback(a) || a.Equals(IPAddress.Any) || a.Equals(IPAddress.IPv6Any) || a.Equals(IPAddress.IPv6None)) return true;
        if (a.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6)
            return a.IsIPv6LinkLocal || a.IsIPv6SiteLocal || a.IsIPv6UniqueLocal || a.IsIPv6Multicast;
        var b = a.GetAddressBytes();
        return b[0] == 0 || b[0] == 10 || b[0] == 127 || b[0] >= 224
            || (b[0] == 169 && b[1] == 254)
            || (b[0] == 172 && b[1] >= 16 && b[1] <= 31)
            || (b[0] == 192 && b[1] == 168)
            || (b[0] == 100 && b[1] >= 64 && b[1] <= 127);
    }
}
