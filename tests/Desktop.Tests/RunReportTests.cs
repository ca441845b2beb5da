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

    private static void Frame(RunReport report)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        report.FrameWorked(start);
        report.FrameRendered();
    }
}
