using System.Diagnostics;
using System.Globalization;
using BrickArena.Engine.Hosting;
using BrickArena.Game.Content.Autoplay;
using BrickArena.Game.Progress;
using BrickArena.Game.Services;

namespace BrickArena.Desktop;

/// <summary>
/// The figures of one run for --report: wall time and allocations from the start, the time from
/// the process start to the first lobby the player can use, rendered frame times and the work
/// inside them in the window, and at exit one line per finished match plus a summary.
/// </summary>
public sealed class RunReport
{
    /// <summary>Frame work is binned at 0.01 ms up to this many milliseconds; slower frames are kept as they are.</summary>
    private const int WorkRangeMs = 200;
    private const int WorkBinsPerMs = 100;

    private readonly long startTicks = Stopwatch.GetTimestamp();
    private readonly long startAlloc = GC.GetAllocatedBytesForCurrentThread();
    /// <summary>How long the process had been running when this report began.</summary>
    private readonly double processAgeMs = ProcessAgeMs();
    private readonly List<double> frameMs = new(1 << 14);
    private readonly int[] workBins = new int[WorkRangeMs * WorkBinsPerMs + 1];
    private long workFrames;
    private double workMaxMs;
    private readonly List<double> slowWorkMs = new(64);
    private double startupMs = -1;
    private long lastFrame;

    /// <summary>Marks the end of one rendered frame.</summary>
    public void FrameRendered()
    {
        FrameStepped();
        long now = Stopwatch.GetTimestamp();
        if (lastFrame != 0) frameMs.Add((now - lastFrame) * 1000.0 / Stopwatch.Frequency);
        lastFrame = now;
    }

    /// <summary>Marks the end of one game frame; the first one with a usable lobby sets the start-up time.</summary>
    public void FrameStepped()
    {
        if (startupMs >= 0 || !LoadingStartManager.LobbyInteractive) return;
        startupMs = processAgeMs + MsSince(startTicks);
    }

    /// <summary>
    /// Records the work of one frame, from <paramref name="startTimestamp"/> (its start) to now:
    /// updating and drawing, before the frame waits for its turn.
    /// </summary>
    public void FrameWorked(long startTimestamp)
    {
        // The same frames as frame_ms: the first has no frame before it to measure from.
        if (lastFrame == 0) return;
        double ms = MsSince(startTimestamp);
        int bin = (int)(ms * WorkBinsPerMs);
        if (bin < workBins.Length - 1) workBins[bin]++;
        else slowWorkMs.Add(ms);
        if (ms > workMaxMs) workMaxMs = ms;
        workFrames++;
    }

    /// <summary>A match's result as the report lines name it.</summary>
    internal static string ResultName(LevelResult result) => result == LevelResult.Win ? "Win" : result == LevelResult.Lose ? "Lose" : "NotDecided";

    private static double MsSince(long timestamp) => (Stopwatch.GetTimestamp() - timestamp) * 1000.0 / Stopwatch.Frequency;

    private static double ProcessAgeMs()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return Math.Max(0, (DateTime.Now - self.StartTime).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }

    public void Write(TextWriter output, Runtime runtime)
    {
        var inv = CultureInfo.InvariantCulture;
        double wall = (Stopwatch.GetTimestamp() - startTicks) / (double)Stopwatch.Frequency;
        long alloc = GC.GetAllocatedBytesForCurrentThread() - startAlloc;
        var records = MatchRecorder.Records;
        for (int i = 0; i < records.Count; i++)
        {
            var m = records[i];
            output.WriteLine(string.Format(inv, "match: level {0} result {1} seconds {2:0.0} score {3} parked {4} end {5} bosses {6}",
                m.level, ResultName(m.result), m.seconds, m.score, m.parked, m.end == MatchEnd.timeout ? "timeout" : "elimination", m.bosses));
        }
        long steps = MatchRecorder.Steps;
        double game = runtime.Clock.time - runtime.Clock.startTime;
        double ratio = wall > 0 ? game / wall : 0;
        double perStep = steps > 0 ? alloc / (double)steps : 0;
        output.WriteLine(string.Format(inv, "summary: frames {0} steps {1} game {2:0.0} s wall {3:0.00} s ratio {4:0.0} x alloc {5:0} B/step",
            runtime.FrameCount, steps, game, wall, ratio, perStep));
        if (startupMs >= 0) output.WriteLine(string.Format(inv, "startup_ms: {0:0}", startupMs));
        if (frameMs.Count > 0)
        {
            var sorted = frameMs.ToArray();
            Array.Sort(sorted);
            output.WriteLine(string.Format(inv, "frame_ms_p50: {0:0.00} ms", Percentile(sorted, 50)));
            output.WriteLine(string.Format(inv, "frame_ms_p95: {0:0.00} ms", Percentile(sorted, 95)));
            output.WriteLine(string.Format(inv, "frame_ms_p99: {0:0.00} ms", Percentile(sorted, 99)));
        }
        if (workFrames > 0)
        {
            output.WriteLine(string.Format(inv, "frame_work_ms_p50: {0:0.00} ms", WorkPercentile(50)));
            output.WriteLine(string.Format(inv, "frame_work_ms_p95: {0:0.00} ms", WorkPercentile(95)));
            output.WriteLine(string.Format(inv, "frame_work_ms_p99: {0:0.00} ms", WorkPercentile(99)));
            output.WriteLine(string.Format(inv, "frame_work_ms_max: {0:0.00} ms", workMaxMs));
        }
    }

    /// <summary>The upper edge of the bin holding the percentile; past the bins, the frame of that rank itself.</summary>
    private double WorkPercentile(double p)
    {
        long rank = Math.Max(1, (long)Math.Ceiling(p / 100.0 * workFrames));
        long seen = 0;
        for (int i = 0; i < workBins.Length - 1; i++)
        {
            seen += workBins[i];
            if (seen >= rank) return Math.Min((i + 1) / (double)WorkBinsPerMs, workMaxMs);
        }
        // The rank falls among the frames slower than the bins: read it from those themselves.
        slowWorkMs.Sort();
        return slowWorkMs.Count == 0 ? workMaxMs : slowWorkMs[(int)Math.Clamp(rank - seen - 1, 0, slowWorkMs.Count - 1)];
    }

    private static double Percentile(double[] sorted, double p)
    {
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
