using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Threading.Channels;
using BrickArena.Engine.Diagnostics;
using BrickArena.Game.Data;

namespace BrickArena.Game.Services;

/// <summary>
/// The desktop's analytics client. Every event and user property becomes one JSON line of
/// <c>analytics.jsonl</c> in the data folder (rotated to <c>analytics.1.jsonl</c> at 10 MB) and,
/// when a collector address is set, is also posted there in batches. Files and the network are
/// only touched by background tasks; a collector that is down is retried later with growing
/// pauses while the newest events wait in a bounded queue, so nothing ever waits on it.
/// </summary>
public sealed class AnalyticsRecorder : IAnalyticsClient, IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const string RotatedFileName = "analytics.1.jsonl";
    public const long RotateBytes = 10L * 1024 * 1024;
    public const int MaxPending = 5000;
    public const int BatchSize = 100;

    private readonly string? filePath;
    private readonly Uri? collector;
    private readonly Channel<string> lines = Channel.CreateBounded<string>(new BoundedChannelOptions(20_000) { FullMode = BoundedChannelFullMode.DropOldest, SingleReader = true });
    private readonly Task writer;
    private readonly Task? poster;
    private readonly CancellationTokenSource stop = new();
    private readonly LinkedList<string> pending = new();
    private readonly object pendingLock = new();
    private readonly string instanceId = Guid.NewGuid().ToString("N");
    private readonly TimeSpan requestTimeout;
    private bool collecting = true;

    /// <summary>Raised on the calling (main) thread for every record, for the game's own tools and tests.</summary>
    public event Action<AnalyticsRecord>? Recorded;

    /// <summary>How long to wait between posts, and after a failed one (doubling up to five minutes).</summary>
    public TimeSpan PostInterval { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>Create on the main thread: the posting loop takes the game's request deadline along.</summary>
    public AnalyticsRecorder(string? dataDir, Uri? collectorUrl)
    {
        requestTimeout = WebRequests.Timeout;
        filePath = dataDir is null ? null : Path.Combine(dataDir, FileName);
        collector = collectorUrl;
        writer = Task.Run(WriteLoopAsync);
        if (collector is not null) poster = Task.Run(PostLoopAsync);
    }

    public Task<bool> CheckAndFixDependenciesAsync() => Task.FromResult(true);

    public void SetAnalyticsCollectionEnabled(bool enabled) => collecting = enabled;

    public void SetSessionTimeoutDuration(TimeSpan timeout) { }

    public Task<string> GetAnalyticsInstanceIdAsync() => Task.FromResult(instanceId);

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
        => Write(AnalyticsRecord.EventType, name, parameters);

    public void SetUserProperty(string name, string value)
        => Write(AnalyticsRecord.UserPropertyType, name, new[] { AnalyticsParameter.Of("value", value) });

    /// <summary>Attribution events land in the same log, marked as such.</summary>
    public void LogAttribution(string name, IReadOnlyDictionary<string, string> values)
    {
        var ps = new AnalyticsParameter[values.Count];
        int i = 0;
        foreach (var kv in values) ps[i++] = AnalyticsParameter.Of(kv.Key, kv.Value);
        Write(AnalyticsRecord.AttributionType, name, ps);
    }

    private void Write(string type, string name, AnalyticsParameter[] parameters)
    {
        if (!collecting && type != AnalyticsRecord.AttributionType) return;
        var record = new AnalyticsRecord { Time = Helper.Now(), Type = type, Name = name, Parameters = parameters };
        lines.Writer.TryWrite(ToJsonLine(record));
        Recorded?.Invoke(record);
    }

    public static string ToJsonLine(AnalyticsRecord r)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("time", r.Time.ToString("o", CultureInfo.InvariantCulture));
            w.WriteString("type", r.Type);
            w.WriteString("name", r.Name);
            w.WriteStartObject("parameters");
            foreach (var p in r.Parameters)
            {
                switch (p.Kind)
                {
                    case AnalyticsParameter.ValueKind.Integer: w.WriteNumber(p.Name, p.IntegerValue); break;
                    case AnalyticsParameter.ValueKind.Number:
                        if (double.IsFinite(p.NumberValue)) w.WriteNumber(p.Name, p.NumberValue); else w.WriteNull(p.Name);
                        break;
                    default: w.WriteString(p.Name, p.TextValue); break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    private async Task WriteLoopAsync()
    {
        var reader = lines.Reader;
        bool warned = false;
        var batch = new StringBuilder();
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            batch.Clear();
            var fresh = new List<string>();
            while (reader.TryRead(out var line))
            {
                batch.Append(line).Append('\n');
                fresh.Add(line);
            }
            if (collector is not null)
            {
                lock (pendingLock)
                {
                    foreach (var l in fresh) pending.AddLast(l);
                    while (pending.Count > MaxPending) pending.RemoveFirst();
                }
            }
            if (filePath is null) continue;
            try
            {
                var info = new FileInfo(filePath);
                if (info.Exists && info.Length + batch.Length > RotateBytes)
                    File.Move(filePath, Path.Combine(info.DirectoryName!, RotatedFileName), true);
                await File.AppendAllTextAsync(filePath, batch.ToString()).ConfigureAwait(false);
                warned = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // One line per run of failures, not one per event.
                if (!warned) Logger.LogWarning($"Could not write {FileName}: {e.Message}");
                warned = true;
            }
        }
    }

    private async Task PostLoopAsync()
    {
        var pause = PostInterval;
        var token = stop.Token;
        while (!token.IsCancellationRequested)
        {
            try { await Task.Delay(pause, token).ConfigureAwait(false); }
            catch (OperationCanceledException) { return; }
            List<string> batch;
            lock (pendingLock)
            {
                batch = new List<string>(Math.Min(BatchSize, pending.Count));
                for (var node = pending.First; node is not null && batch.Count < BatchSize; node = node.Next) batch.Add(node.Value);
            }
            if (batch.Count == 0) { pause = PostInterval; continue; }
            var result = await WebRequests.PostJsonAsync(collector!, "[" + string.Join(",", batch) + "]", requestTimeout).ConfigureAwait(false);
            if (result.Ok)
            {
                lock (pendingLock)
                {
                    // Drop exactly what was sent; newer lines may have arrived meanwhile.
                    for (int i = 0; i < batch.Count && pending.First is not null; i++) pending.RemoveFirst();
                }
                pause = PostInterval;
            }
            else
            {
                Logger.LogWarning($"Analytics collector did not take the batch ({result.Error}); trying again later.");
                pause = TimeSpan.FromTicks(Math.Min(TimeSpan.FromMinutes(5).Ticks, Math.Max(pause.Ticks, PostInterval.Ticks) * 2));
            }
        }
    }

    /// <summary>Lets the writer put the queue on disk, waiting no longer than <paramref name="wait"/>.</summary>
    public void Flush(TimeSpan wait)
    {
        lines.Writer.TryComplete();
        try { writer.Wait(wait); } catch (AggregateException) { }
    }

    public void Dispose()
    {
        Flush(TimeSpan.FromSeconds(2));
        stop.Cancel();
    }
}
