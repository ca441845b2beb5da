/*
 * Serves real HTTP requests on the loopback address, so tests can exercise downloads and posts
 * without an outside host. The constructor picks a port, starts the listener and launches the
 * accept loop, which gives each request a task of its own. That task records the path and any
 * body, asks Handler for a Reply and writes it. Requests can overlap on pool threads, so the
 * recorded lists are locked on each add, and a reader should take the same lock.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace BrickArena.Game.Tests.Services;

/// <summary>A tiny HTTP server on 127.0.0.1 at a free port; each test says what it answers.</summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// With Stall set, Body is not sent: the client gets the headers and one byte, then waits. A
    /// null Location leaves out the redirect header.
    /// </summary>
    public sealed record Reply(int Status, byte[] Body, bool Stall = false, string? Location = null)
    {
        public static Reply Text(string body, int status = 200) => new(status, Encoding.UTF8.GetBytes(body));
        public static Reply Redirect(string location, int status = 302) => new(status, Array.Empty<byte>(), Location: location);
    }

    private readonly HttpListener listener = new();
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;

    /// <summary>Decides the answer from the path and query; swap it any time.</summary>
    public Func<HttpListenerRequest, Reply> Handler { get; set; } = _ => Reply.Text("", 404);

    /// <summary>Bodies posted to the server, in order.</summary>
    public List<string> Posted { get; } = new();
    /// <summary>
    /// Filled before Handler runs, so requests answered with 404 are listed too.
    /// </summary>
    public List<string> RequestedPaths { get; } = new();

    public Uri BaseUri { get; }

    public LoopbackServer()
    {
        int port = FreePort();
        BaseUri = new Uri($"http://127.0.0.1:{port}/");
        listener.Prefixes.Add(BaseUri.ToString());
        listener.Start();
        loop = Task.Run(ServeAsync);
    }

    /// <summary>
    /// Binding to port 0 makes the system choose a free port. The probe is stopped before returning
    /// so the listener can take that port.
    /// </summary>
    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public Uri At(string pathAndQuery) => new(BaseUri, pathAndQuery);

    private async Task ServeAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            // Stopping the listener makes a pending accept throw, and that is what ends a loop
            // waiting here.
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception) { return; }
            // Not awaited, so a stalled answer does not hold up the next request.
            _ = Task.Run(async () =>
            {
                try
                {
                    lock (RequestedPaths) RequestedPaths.Add(ctx.Request.Url!.PathAndQuery);
                    if (ctx.Request.HasEntityBody)
                    {
                        using var reader = new StreamReader(ctx.Request.InputStream, Encoding.UTF8);
                        string body = await reader.ReadToEndAsync();
                        lock (Posted) Posted.Add(body);
                    }
                    var reply = Handler(ctx.Request);
                    ctx.Response.StatusCode = reply.Status;
                    if (reply.Location is not null) ctx.Response.RedirectLocation = reply.Location;
                    if (reply.Stall)
                    {
                        // Headers and a first byte, then nothing: a server that hangs mid-answer.
                        ctx.Response.SendChunked = true;
                        await ctx.Response.OutputStream.WriteAsync(new byte[] { (byte)'{' });
                        await ctx.Response.OutputStream.FlushAsync();
                        // Only Dispose ends this wait, by cancelling the token; the response is
                        // closed after it.
                        try { await Task.Delay(Timeout.Infinite, stop.Token); } catch (OperationCanceledException) { }
                    }
                    else
                    {
                        ctx.Response.ContentLength64 = reply.Body.Length;
                        await ctx.Response.OutputStream.WriteAsync(reply.Body);
                    }
                    ctx.Response.Close();
                }
                catch (Exception) { }
            });
        }
    }

    public void Dispose()
    {
        // Cancelling first releases the stalled answers; stopping the listener then releases the
        // accept loop.
        stop.Cancel();
        try { listener.Stop(); listener.Close(); } catch (Exception) { }
    }
}
