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

    /// <summary>
    /// On a machine slow enough for frames of work past the bins, the percentile is the frame of
    /// that rank, not the slowest frame of the run (which read as a p99 longer than any p99 frame).
    /// </summary>
    [Fact]
    public void Slow_frames_past_the_bins_report_the_work_of_their_own_rank()
    {
        var report = new RunReport();
        Frame(report);
        for (int i = 0; i < 97; i++) Frame(report);
        Frame(report, agoMs: 300);
        Frame(report, agoMs: 300);
        Frame(report, agoMs: 5000);
        var output = new StringWriter();
        report.Write(output, host.Runtime);
        double p99 = GameProcess.Figure(output.ToString(), "frame_work_ms_p99");
        Assert.InRange(p99, 300, 1000);
    }

    private static void Frame(RunReport report, double agoMs = 0)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp() - (long)(agoMs / 1000.0 * System.Diagnostics.Stopwatch.Frequency);
        report.FrameWorked(start);
        report.FrameRendered();
    }
}
