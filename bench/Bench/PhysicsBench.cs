/*
 * Measures the cost of a physics step in a crowded walled field. Run registers a Driver and passes
 * it to BuildArena, which creates the objects and puts each moving component in one of the
 * Driver's lists. Each frame then calls the Driver's FixedStep, which steps those components by
 * hand; one left out of the lists would not be stepped. Moves, overlap queries and trigger
 * callbacks all happen inside the timed frames, and placement and steering draw on the shared Rng.
 */
using System.Diagnostics;
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Timing;

namespace BrickArena.Bench;

/// <summary>
/// A busy arena: 6 characters on capsule movers querying for bricks, 150 lying trigger bricks,
/// 60 walking units and 20 fast projectiles on an 80 × 80 field with walls. Measures whole
/// frames that each run exactly one physics step. Like the arena manager, one driver moves
/// everyone on every physics step; it runs before the physics world.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    /// <summary>
    /// Distance from the centre to the middle of each wall. Walls are 1 thick, so their inner faces
    /// stand at 39.5.
    /// </summary>
    private const float Half = 40f;
    private const int WarmupSteps = 300;
    private const int MeasuredSteps = 3000;

    public string Name => "physics";

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(seed: 7);
        var rt = host.Runtime;
        var driver = rt.AddSystem(new Driver());
        BuildArena(driver);
        // Long enough for the runtime to finish recompiling the hot paths at full optimisation.
        long warmStart = Stopwatch.GetTimestamp();
        // Goes on until both conditions are met: at least 300 steps and at least 1.5 s of wall
        // time. A fast machine therefore runs many more than 300.
        for (int i = 0; i < WarmupSteps || Stopwatch.GetElapsedTime(warmStart).TotalSeconds < 1.5; i++) rt.Frame(0.02f);

        var times = new double[MeasuredSteps];
        // Read after the times array exists, so only the measured loop counts.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredSteps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            rt.Frame(0.02f);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        // Indexes straight into the sorted times: entry 2700 of 3000 for p90, entry 1500 for the
        // median.
        output.WriteLine($"step_us_p90: {times[MeasuredSteps * 9 / 10]:F1} us");
        output.WriteLine($"step_us_median: {times[MeasuredSteps / 2]:F1} us");
        // Whole-number division, so a total under 3000 bytes prints as 0.
        output.WriteLine($"step_alloc_bytes: {allocated / MeasuredSteps} B");
    }

    /// <summary>
    /// A point at ground height, kept the margin away from the wall centres: a margin of 3 gives
    /// -37 to 37 on both axes.
    /// </summary>
    private static Vector3 RandomSpot(float margin) => new(Rng.Range(-Half + margin, Half - margin), 0f, Rng.Range(-Half + margin, Half - margin));

    /// <summary>
    /// Objects draw their places from Rng one after another, so adding or reordering them shifts
    /// the placement of everything created later.
    /// </summary>
    private static void BuildArena(Driver driver)
    {
        Wall(new Vector3(0, 1, Half), new Vector3(2 * Half, 2, 1));
        Wall(new Vector3(0, 1, -Half), new Vector3(2 * Half, 2, 1));
        Wall(new Vector3(Half, 1, 0), new Vector3(1, 2, 2 * Half));
        Wall(new Vector3(-Half, 1, 0), new Vector3(1, 2, 2 * Half));

        var bricks = new GameObject("bricks");
        for (int i = 0; i < 150; i++)
        {
            // Layer 16 is the one the walkers' overlap query selects with its 1 << 16 mask; change
            // both together.
            var b = new GameObject("brick", bricks.transform) { tag = "Brick", layer = 16 };
            b.transform.position = RandomSpot(2f) + new Vector3(0, 0.1f, 0);
            b.transform.eulerAngles = new Vector3(0, Rng.RangeInclusive(0, 359), 0);
            var box = b.AddComponent<BoxCollider>();
            box.size = new Vector3(0.5f, 0.25f, 0.5f);
            box.isTrigger = true;
            b.AddComponent<Rigidbody>().isKinematic = true;
        }
        for (int i = 0; i < 6; i++)
        {
            var c = new GameObject("character") { tag = "Player", layer = 6 };
            c.transform.position = RandomSpot(3f);
            // Added before the Walker, whose Awake looks the controller up.
            c.AddComponent<CharacterController>();
            driver.walkers.Add(c.AddComponent<Walker>());
        }
        for (int i = 0; i < 60; i++)
        {
            var u = new GameObject("unit") { tag = "Unit", layer = 8 };
            u.transform.position = RandomSpot(3f);
            var cap = u.AddComponent<CapsuleCollider>();
            // Centre 0.75 with height 1.5 puts the capsule's foot at the unit's origin and its top
            // at 1.5, so arrows flying at height 1 can meet it.
            cap.center = new Vector3(0, 0.75f, 0);
            cap.radius = 0.35f;
            cap.height = 1.5f;
            u.AddComponent<Rigidbody>().isKinematic = true;
            driver.marchers.Add(u.AddComponent<Marcher>());
        }
        for (int i = 0; i < 20; i++)
        {
            var p = new GameObject("arrow") { tag = "Bullet", layer = 9 };
            p.transform.position = RandomSpot(3f) + new Vector3(0, 1f, 0);
            var s = p.AddComponent<SphereCollider>();
            s.radius = 0.1f;
            s.isTrigger = true;
            var rb = p.AddComponent<Rigidbody>();
            // Without gravity and with a purely horizontal velocity, an arrow keeps the height it
            // was placed at.
            rb.useGravity = false;
            driver.projectiles.Add(p.AddComponent<Projectile>());
        }
    }

    private static void Wall(Vector3 at, Vector3 size)
    {
        var w = new GameObject("wall");
        w.transform.position = at;
        w.AddComponent<BoxCollider>().size = size;
    }

    private sealed class Driver : EngineSystem
    {
        public readonly List<Walker> walkers = new();
        public readonly List<Marcher> marchers = new();
        public readonly List<Projectile> projectiles = new();

        public override void FixedStep(float dt)
        {
            for (int i = 0; i < walkers.Count; i++) walkers[i].Step();
            for (int i = 0; i < marchers.Count; i++) marchers[i].Step();
            for (int i = 0; i < projectiles.Count; i++) projectiles[i].Step();
        }
    }

    /// <summary>Runs about, turning when blocked, and looks for bricks each step like a collector.</summary>
    private sealed class Walker : MonoBehaviour
    {
        /// <summary>
        /// One buffer per walker, reused on each step, so the query needs no new array.
        /// </summary>
        private readonly Collider[] found = new Collider[32];
        private CharacterController cc = null!;
        private Vector3 dir;
        /// <summary>
        /// seen adds up query results over all steps, counting a brick again each time it is found.
        /// touched goes up on enter and down on exit, so it follows the current overlaps.
        /// </summary>
        public int seen, touched;

        protected override void Awake()
        {
            cc = GetComponent<CharacterController>()!;
            Turn();
        }

        private void Turn()
        {
            var d = Rng.InsideUnitCircle;
            // A draw too close to the centre has no usable direction to normalise, so the walker
            // heads along X instead.
            dir = d.LengthSquared() > 1e-4f ? Vector3.Normalize(new Vector3(d.X, 0, d.Y)) : Vector3.UnitX;
        }

        public void Step()
        {
            float dt = Time.deltaTime;
            var flags = cc.Move(new Vector3(dir.X * 7f * dt, -7f * dt, dir.Z * 7f * dt));
            // Turns on a sideways hit, otherwise with a 1 % chance per step. The chance is drawn
            // only when the walker was not blocked.
            if ((flags & CollisionFlags.Sides) != 0 || Rng.Chance(0.01f)) Turn();
            seen += BrickArena.Engine.Dynamics.Physics.OverlapSphereNonAlloc(transform.position, 1.2f, found, 1 << 16);
        }

        public override void OnTriggerEnter(Collider other) => touched++;
        public override void OnTriggerExit(Collider other) => touched--;
    }

    /// <summary>Walks between random points like a navigating unit.</summary>
    private sealed class Marcher : MonoBehaviour
    {
        private Vector3 target;

        protected override void Awake() => target = RandomSpot(3f);

        public void Step()
        {
            var p = transform.position;
            var to = target - p;
            float step = 3.5f * Time.deltaTime;
            // Snaps to the target when it is within one step, 0.07 units at a 0.02 s step, rather
            // than overshooting. This also catches a zero distance, which Normalize below could
            // not handle.
            if (to.LengthSquared() <= step * step) { transform.position = target; target = RandomSpot(3f); return; }
            transform.position = p + Vector3.Normalize(to) * step;
        }
    }

    /// <summary>Flies straight and fast; re-aimed from a new spot when it leaves the field.</summary>
    private sealed class Projectile : MonoBehaviour
    {
        private Rigidbody rb = null!;
        public int hits;

        protected override void Awake()
        {
            rb = GetComponent<Rigidbody>()!;
            Aim();
        }

        private void Aim()
        {
            var d = Rng.InsideUnitCircle;
            if (d.LengthSquared() < 1e-4f) d = Vector2.UnitX;
            d = Vector2.Normalize(d);
            // Speed is fixed at 30, which is 0.6 units per 0.02 s step; only the direction is
            // random.
            rb.velocity = new Vector3(d.X, 0, d.Y) * 30f;
        }

        public void Step()
        {
            var p = transform.position;
            // The limit is 39, just short of the walls' inner faces. New spots lie within 37, so a
            // replaced arrow does not trip this check again at once.
            if (MathF.Abs(p.X) > Half - 1 || MathF.Abs(p.Z) > Half - 1)
            {
                // Puts the arrow back at height 1, since RandomSpot returns ground height.
                transform.position = RandomSpot(3f) + new Vector3(0, 1f, 0);
                Aim();
            }
        }

        public override void OnTriggerEnter(Collider other) => hits++;
    }
}
