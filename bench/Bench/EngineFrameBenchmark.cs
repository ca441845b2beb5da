using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;

namespace BrickArena.Bench;

/// <summary>
/// A thousand objects, each with one behaviour nudging its transform every frame: how long a
/// headless frame takes and how much it allocates (it should allocate nothing).
/// </summary>
public sealed class EngineFrameBenchmark : IBenchmark
{
    public string Name => "engine-frame";

    private const int Objects = 1000;
    private const int WarmupFrames = 3000;
    private const int MeasuredFrames = 5000;

    private sealed class Drifter : MonoBehaviour
    {
        private static readonly Vector3 Step = new(0.001f, 0f, 0f);
        protected override void Update() => transform.localPosition += Step;
    }

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(seed: 7);
        for (int i = 0; i < Objects; i++)
            new GameObject("drifter").AddComponent<Drifter>();

        host.RunFrames(WarmupFrames);
        Thread.Sleep(300); // let tiered compilation finish its background work
        host.RunFrames(WarmupFrames);

        var ns = new double[MeasuredFrames];
        long allocated = 0;
        for (int f = 0; f < MeasuredFrames; f++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            long t1 = Stopwatch.GetTimestamp();
            allocated += GC.GetAllocatedBytesForCurrentThread() - a0;
            ns[f] = (t1 - t0) * 1e9 / Stopwatch.Frequency;
        }
        Array.Sort(ns);
        output.WriteLine($"frame_ns_median: {Stats.Percentile(ns, 50).ToString("0", CultureInfo.InvariantCulture)} ns");
        output.WriteLine($"frame_alloc_bytes: {((double)allocated / MeasuredFrames).ToString("0.##", CultureInfo.InvariantCulture)} bytes");
    }
}
