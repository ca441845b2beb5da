/*
 * Feeds RunReport made-up frames and reads the written text back. Frame backdates the start of the
 * work instead of sleeping, so slow frames cost no test time, and Figure picks one number out of
 * the output. The headless host supplies the runtime that Write takes and is disposed after each
 * test.
 */
using BrickArena.Engine.Hosting;

namespace BrickArena.Desktop.Tests;

public sealed class RunReportTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Timing_the_frames_allocates_nothing_and_reports_the_work_percentiles()
    {
        var report = new RunReport();
        // Ten frames go first so that one-time costs, such as JIT compiling, fall outside the
        // thousand that are measured.
        for (int i = 0; i < 10; i++) Frame(report);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) Frame(report);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var output = new StringWriter();
        report.Write(output, host.Runtime);
        string text = output.ToString();
        Assert.Contains("frame_work_ms_p50: ", text);
        Assert.Contains("frame_work_ms_p95: ", text);
        Assert.Contains("frame_work_ms_p99: ", text);
        Assert.DoesNotContain("startup_ms", text); // no game ran, so no lobby was ever usable
    }

    [Fact]
    public void Frames_slower_than_the_bins_give_their_own_percentile_and_the_slowest_the_max()
    {
        var report = new RunReport();
        report.FrameRendered();
        for (int i = 0; i < 97; i++) Frame(report);
        // Fed out of order, so the percentile has to come from rank: sorted, 300, 400 and 900 are
        // the 98th, 99th and 100th frames.
        foreach (int ms in new[] { 900, 300, 400 }) Frame(report, ms);

        var output = new StringWriter();
        report.Write(output, host.Runtime);
        // The 99th of 100 frames is the second slowest: 400 ms of work, not the slowest's 900, which is the max.
        double p99 = Figure(output.ToString(), "frame_work_ms_p99");
        Assert.InRange(p99, 400, 899);
        Assert.True(Figure(output.ToString(), "frame_work_ms_max") >= 900);
    }

    private static double Figure(string text, string name)
    {
        // First throws when no line starts with the name, so a missing figure fails the test
        // instead of reading as zero.
        var line = text.Split('\n').First(l => l.StartsWith(name + ": ", StringComparison.Ordinal));
        return double.Parse(line[(name.Length + 2)..].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>One frame whose work began <paramref name="workedMs"/> ago.</summary>
    private static void Frame(RunReport report, int workedMs = 0)
    {
        // Multiplying before dividing keeps the whole-number precision: at 1,000,000,000 ticks a
        // second, 400 ms is 400,000,000 ticks back.
        long start = System.Diagnostics.Stopwatch.GetTimestamp() - workedMs * System.Diagnostics.Stopwatch.Frequency / 1000;
        report.FrameWorked(start);
        report.FrameRendered();
    }
}
