/*
 * Times headless frames in which agents keep replanning across a grid while carving obstacles move
 * through it. Run builds the static grid first, then the carvers and the agents, whose starting
 * points are sampled from that grid. Frame is the single unit of work: it hands out new
 * destinations, moves the carvers and steps the host, so warm-up and measurement run the same
 * path. The frame number passed to Frame runs on across all three loops, which keeps the carvers'
 * motion continuous.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Navigation;

namespace BrickArena.Bench;

/// <summary>
/// 40 agents on an 80×80 arena with a few dozen obstacles, each re-planning every fifth frame
/// to a random point, plus a few carving blocks on the move. Reports the median frame time and
/// the bytes allocated per frame once warm.
/// </summary>
public sealed class NavigationBench : IBenchmark
{
    private const int Agents = 40;
    private const int Obstacles = 36;
    private const int Carvers = 4;
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 1200;

    public string Name => "navigation";

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(seed: 7);
        var shapes = new List<NavObstacleShape>(Obstacles);
        for (int i = 0; i < Obstacles; i++)
        {
            var c = new Vector2(Rng.Range(-36f, 36f), Rng.Range(-36f, 36f));
            // Every third shape is a circle, so 36 obstacles give 12 circles and 24 turned boxes.
            shapes.Add(i % 3 == 0
                ? NavObstacleShape.Circle(c, Rng.Range(0.5f, 2.5f))
                : NavObstacleShape.Box(c, new Vector2(Rng.Range(1f, 6f), Rng.Range(1f, 6f)), Rng.Range(0f, 90f)));
        }
        NavMesh.Grid = NavGrid.BuildFromScene(new Vector2(-40, -40), new Vector2(40, 40), shapes);

        var carvers = new Transform[Carvers];
        for (int i = 0; i < Carvers; i++)
        {
            var go = new GameObject("carver");
            var o = go.AddComponent<NavMeshObstacle>();
            o.size = new Vector3(2, 1, 2);
            o.carveOnlyStationary = false;
            o.carving = true;
            carvers[i] = go.transform;
        }

        var agents = new NavMeshAgent[Agents];
        for (int i = 0; i < Agents; i++)
        {
            var go = new GameObject("agent");
            // A random point can fall inside an obstacle, so the agent starts at the sampled
            // position instead. This needs the grid assigned above.
            NavMesh.SamplePosition(RandomPoint(), out var at, 40f);
            go.transform.position = at;
            var a = go.AddComponent<NavMeshAgent>();
            a.speed = 8f;
            a.acceleration = 20f;
            a.angularSpeed = 360f;
            agents[i] = a;
        }

        // Allocated before the byte counter is read, so the array does not count towards the
        // frames.
        var us = new double[MeasuredFrames];
        for (int f = 0; f < WarmupFrames; f++) Frame(host, agents, carvers, f);
        Thread.Sleep(300); // let tiered compilation finish its background work
        for (int f = 0; f < WarmupFrames; f++) Frame(host, agents, carvers, WarmupFrames + f);

        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < MeasuredFrames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame(host, agents, carvers, 2 * WarmupFrames + f);
            us[f] = (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

        Array.Sort(us);
        output.WriteLine($"frame_us_median: {Stats.Percentile(us, 50).ToString("0.0", CultureInfo.InvariantCulture)} us");
        output.WriteLine($"frame_alloc_bytes: {((double)allocated / MeasuredFrames).ToString("0.##", CultureInfo.InvariantCulture)} B");
    }

    private static Vector3 RandomPoint() => new(Rng.Range(-38f, 38f), 0f, Rng.Range(-38f, 38f));

    private static void Frame(HeadlessHost host, NavMeshAgent[] agents, Transform[] carvers, int frame)
    {
        // Staggers replanning: with 40 agents, 8 get a new destination each frame. Frame 7 starts
        // at index 2 and takes 2, 7, 12 and so on up to 37.
        for (int i = frame % 5; i < agents.Length; i += 5) agents[i].SetDestination(RandomPoint());
        float t = frame * HeadlessHost.FrameSeconds;
        for (int i = 0; i < carvers.Length; i++)
        {
            // Half a radian per second, with carvers a quarter turn apart. Four fill the circle
            // evenly; a fifth would sit on top of the first.
            float a = t * 0.5f + i * MathF.PI * 0.5f;
            carvers[i].position = new Vector3(MathF.Cos(a) * 15f, 0f, MathF.Sin(a) * 15f);
        }
        host.Step();
    }
}
