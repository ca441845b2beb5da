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

    [Fact]
    public void Frames_past_the_binned_range_report_their_own_percentile_not_the_slowest()
    {
        // A loaded machine: every frame's work between 201 and 300 ms.
        var report = new RunReport();
        report.FrameRendered();
        for (int ms = 201; ms <= 300; ms++)
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp() - ms * System.Diagnostics.Stopwatch.Frequency / 1000;
            report.FrameWorked(start);
            report.FrameRendered();
        }
        var output = new StringWriter();
        report.Write(output, host.Runtime);
        Assert.InRange(GameProcess.Figure(output.ToString(), "frame_work_ms_p50"), 250, 251.5);
        Assert.InRange(GameProcess.Figure(output.ToString(), "frame_work_ms_p95"), 295, 296.5);
    }

    private static void Frame(RunReport report)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        report.FrameWorked(start);
        report.FrameRendered();
    }
}
