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
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 3,
        ConnectTimeout = TimeSpan.FromSeconds(5),
    })
    {
        // Each request carries its own deadline.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    public static Task<WebResult> GetAsync(Uri url, int maxBytes) => GetAsync(url, maxBytes, Timeout);

    /// <summary>With a deadline given up front, for work already off the main thread.</summary>
    public static Task<WebResult> GetAsync(Uri url, int maxBytes, TimeSpan timeout)
        => SendAsync(() => new HttpRequestMessage(HttpMethod.Get, url), maxBytes, timeout);

    public static Task<WebResult> PostJsonAsync(Uri url, string json, int maxBytes = 64 * 1024)
        => PostJsonAsync(url, json, Timeout, maxBytes);

    /// <summary>With a deadline given up front, for work already off the main thread.</summary>
    public static Task<WebResult> PostJsonAsync(Uri url, string json, TimeSpan timeout, int maxBytes = 64 * 1024)
        => SendAsync(() => new HttpRequestMessage(HttpMethod.Post, url)
        {
            Content = new StringContent(json, Encoding.UTF8, new MediaTypeHeaderValue("application/json")),
        }, maxBytes, timeout);

    private static Task<WebResult> SendAsync(Func<HttpRequestMessage> make, int maxBytes, TimeSpan timeout)
    {
        return Task.Run(async () =>
        {
            using var cts = new CancellationTokenSource(timeout);
            try
            {
                using var request = make();
                using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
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
            catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or NotSupportedException)
            {
                return WebResult.Fail(e.Message);
            }
        });
    }
}
