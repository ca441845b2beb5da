using System.Diagnostics;
using System.Globalization;
using BrickArena.Engine;
using BrickArena.Game;

namespace BrickArena.Desktop;

/// <summary>
/// The figures of one run for --report: wall time and allocations from the start, rendered
/// frame times in the window, and at exit one line per finished match plus a summary.
/// </summary>
public sealed class RunReport
{
    private readonly long startTicks = Stopwatch.GetTimestamp();
    private readonly long startAlloc = GC.GetAllocatedBytesForCurrentThread();
    private readonly List<double> frameMs = new(1 << 14);
    private long lastFrame;

    /// <summary>Marks the end of one rendered frame.</summary>
    public void FrameRendered()
    {
        long now = Stopwatch.GetTimestamp();
        if (lastFrame != 0) frameMs.Add((now - lastFrame) * 1000.0 / Stopwatch.Frequency);
        lastFrame = now;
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
            string result = m.result == LevelResult.Win ? "Win" : m.result == LevelResult.Lose ? "Lose" : "NotDecided";
            output.WriteLine(string.Format(inv, "match: level {0} result {1} seconds {2:0.0} score {3} parked {4}", m.level, result, m.seconds, m.score, m.parked));
        }
        long steps = MatchRecorder.Steps;
        double game = runtime.Clock.time - runtime.Clock.startTime;
        double ratio = wall > 0 ? game / wall : 0;
        double perStep = steps > 0 ? alloc / (double)steps : 0;
        output.WriteLine(string.Format(inv, "summary: frames {0} steps {1} game {2:0.0} s wall {3:0.00} s ratio {4:0.0} x alloc {5:0} B/step",
            runtime.FrameCount, steps, game, wall, ratio, perStep));
        if (frameMs.Count > 0)
        {
            var sorted = frameMs.ToArray();
            Array.Sort(sorted);
            output.WriteLine(string.Format(inv, "frame_ms_p50: {0:0.00} ms", Percentile(sorted, 50)));
            output.WriteLine(string.Format(inv, "frame_ms_p95: {0:0.00} ms", Percentile(sorted, 95)));
            output.WriteLine(string.Format(inv, "frame_ms_p99: {0:0.00} ms", Percentile(sorted, 99)));
        }
    }

    private static double Percentile(double[] sorted, double p)
    {
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
