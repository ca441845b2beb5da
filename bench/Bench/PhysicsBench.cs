using System.Diagnostics;
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Timing;
using BrickArena.Game.Arena.Bricks;
using BrickArena.Game.Content.Levels;

namespace BrickArena.Bench;

/// <summary>
/// Two busy arenas, each measured over whole frames that run exactly one physics step. Like the
/// arena manager, one driver moves everyone on every physics step; it runs before the physics world.
/// The first: 6 characters on capsule movers querying for bricks, 150 lying trigger bricks, 60
/// walking units and 20 fast projectiles on an 80 × 80 field with walls. The second: level 24
/// laid out from its level file (bounds, obstacles, tower spots) with everything a full match
/// there can hold at once, every tower at level 5: see <see cref="BuildFullArena"/>.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    private const float Half = 40f;
    private const int WarmupSteps = 300;
    private const int MeasuredSteps = 3000;

    public string Name => "physics";

    /// <summary>The level whose full arena is measured; its tower spots all stand at this level.</summary>
    public const int FullArenaLevel = 24;
    public const int TowerLevel = 5;
    /// <summary>What a level-5 house fields (its garrison rule) and its most bosses.</summary>
    public const int HouseKnights = 6, HouseArchers = 5, HouseBosses = 3;
    /// <summary>Archers on a plain tower; every archer has 5 arrows, all of them in flight here.</summary>
    public const int TowerArchers = 1, ArrowsPerArcher = 5;

    public void Run(TextWriter output)
    {
        var (p90, median, alloc) = Measure(BuildArena);
        output.WriteLine($"step_us_p90: {p90:F1} us");
        output.WriteLine($"step_us_median: {median:F1} us");
        output.WriteLine($"step_alloc_bytes: {alloc} B");

        var (fullP90, fullMedian, fullAlloc) = Measure(BuildFullArena);
        output.WriteLine($"full_arena_colliders: {fullColliders}");
        output.WriteLine($"full_arena_step_us_p90: {fullP90:F1} us");
        output.WriteLine($"full_arena_step_us_median: {fullMedian:F1} us");
        output.WriteLine($"full_arena_step_alloc_bytes: {fullAlloc} B");
    }

    private static (double p90, double median, long alloc) Measure(Action<Driver> build)
    {
        using var host = new HeadlessHost(seed: 7);
        var rt = host.Runtime;
        var driver = rt.AddSystem(new Driver());
        build(driver);
        // Long enough for the runtime to finish recompiling the hot paths at full optimisation.
        long warmStart = Stopwatch.GetTimestamp();
        for (int i = 0; i < WarmupSteps || Stopwatch.GetElapsedTime(warmStart).TotalSeconds < 1.5; i++) rt.Frame(0.02f);

        var times = new double[MeasuredSteps];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredSteps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            rt.Frame(0.02f);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return (times[MeasuredSteps * 9 / 10], times[MeasuredSteps / 2], allocated / MeasuredSteps);
    }

    // The field the movers roam: the 80 × 80 test field, or the full arena's bounds.
    private static Vector2 fieldMin = new(-Half, -Half), fieldMax = new(Half, Half);
    private static int fullColliders;

    private static Vector3 RandomSpot(float margin) => new(Rng.Range(fieldMin.X + margin, fieldMax.X - margin), 0f, Rng.Range(fieldMin.Y + margin, fieldMax.Y - margin));

    private static Vector3 Ground(Vector2 p) => new(p.X, 0f, p.Y);

    private static Vector3 Near(Vector3 centre, float radius)
    {
        var d = Rng.InsideUnitCircle * radius;
        var p = centre + new Vector3(d.X, 0f, d.Y);
        return new Vector3(Math.Clamp(p.X, fieldMin.X + 1f, fieldMax.X - 1f), 0f, Math.Clamp(p.Z, fieldMin.Y + 1f, fieldMax.Y - 1f));
    }

    /// <summary>
    /// Level 24 in full: its bounds walls and obstacles; per tower spot the delivery trigger, the
    /// solid core, the crossbow's trigger and a level-5 territory trigger, all sailing for a warship; 150 loose bricks; the
    /// player and 5 bots on capsule movers, each querying for bricks (carried copies have no
    /// collider); per house 6 knights, 5 archers and 3 bosses walking its territory with a
    /// body and a trigger each; one archer per plain tower; every archer's 5 arrows and every
    /// crossbow's shot in flight.
    /// </summary>
    private static void BuildFullArena(Driver driver)
    {
        var level = LevelLoader.Load(FullArenaLevel);
        fieldMin = level.bounds.min;
        fieldMax = level.bounds.max;
        var c = level.bounds.Center;
        var size = level.bounds.Size;
        Wall(new Vector3(c.X, 1, fieldMax.Y), new Vector3(size.X, 2, 1));
        Wall(new Vector3(c.X, 1, fieldMin.Y), new Vector3(size.X, 2, 1));
        Wall(new Vector3(fieldMax.X, 1, c.Y), new Vector3(1, 2, size.Y));
        Wall(new Vector3(fieldMin.X, 1, c.Y), new Vector3(1, 2, size.Y));
        foreach (var o in level.obstacles)
        {
            var go = new GameObject("obstacle");
            go.transform.position = Ground(o.position) + new Vector3(0f, o.size.Y * 0.5f, 0f);
            go.transform.eulerAngles = new Vector3(0f, o.yaw, 0f);
            if (o.shape == ObstacleShape.box) go.AddComponent<BoxCollider>().size = o.size;
            else
            {
                var cyl = go.AddComponent<CapsuleCollider>();
                cyl.radius = o.size.X * 0.5f;
                cyl.height = o.size.Y;
            }
        }

        float territory = TowerLevel * 6.5f * 0.5f;
        int archers = 0;
        foreach (var spot in level.towers)
        {
            var at = Ground(spot.position);
            var root = new GameObject("tower") { tag = PickUp.TagBuild };
            root.transform.position = at;
            Trigger<SphereCollider>(root).radius = 2.2f;
            var body = new GameObject("body", root.transform);
            body.transform.localPosition = new Vector3(0f, 1.5f, 0f);
            body.AddComponent<BoxCollider>().size = new Vector3(2f, 3f, 2f);
            var cross = new GameObject("cross", root.transform) { tag = PickUp.TagCross };
            cross.transform.localPosition = new Vector3(2.9f, 0f, 0f);
            Trigger<SphereCollider>(cross).radius = 1.3f;
            var ring = new GameObject("territory", root.transform);
            Trigger<SphereCollider>(ring).radius = territory;
            if (spot.kind == TowerKind.warship)
            {
                // A warship sails the lake with its rings and crossbow aboard.
                root.AddComponent<Rigidbody>().isKinematic = true;
                var ship = root.AddComponent<Marcher>();
                ship.Roam(Ground(c), MathF.Min(size.X, size.Y) * 0.3f);
                driver.marchers.Add(ship);
            }

            driver.projectiles.Add(Arrow("shot", at + new Vector3(0f, 2f, 0f), 0.15f));
            if (spot.kind == TowerKind.house)
            {
                for (int k = 0; k < HouseKnights; k++) driver.marchers.Add(Unit("knight", "Soldier", at, territory, 0.35f, 1.5f));
                for (int k = 0; k < HouseBosses; k++) driver.marchers.Add(Unit("boss", "Boss", at, territory, 0.7f, 3f));
                for (int k = 0; k < HouseArchers; k++) driver.marchers.Add(Unit("archer", "Soldier", at, territory, 0.35f, 1.5f));
                archers += HouseArchers;
            }
            else
            {
                for (int k = 0; k < TowerArchers; k++)
                {
                    var archer = new GameObject("archer", root.transform) { tag = "Soldier", layer = 8 };
                    archer.transform.localPosition = new Vector3(0f, 3f, 0f);
                    var cap = archer.AddComponent<CapsuleCollider>();
                    cap.radius = 0.35f;
                    cap.height = 1.5f;
                    archer.AddComponent<Rigidbody>().isKinematic = true;
                }
                archers += TowerArchers;
            }
        }
        for (int i = 0; i < archers * ArrowsPerArcher; i++) driver.projectiles.Add(Arrow("arrow", RandomSpot(3f) + new Vector3(0, 1f, 0), 0.1f));

        var bricks = new GameObject("bricks");
        for (int i = 0; i < level.bricks.count; i++)
        {
            var b = new GameObject("brick", bricks.transform) { tag = PickUp.TagBrick, layer = Brick.LayerLoose };
            b.transform.position = RandomSpot(2f) + new Vector3(0, 0.1f, 0);
            b.transform.eulerAngles = new Vector3(0, Rng.RangeInclusive(0, 359), 0);
            Trigger<BoxCollider>(b).size = new Vector3(0.5f, 0.25f, 0.5f);
            b.AddComponent<Rigidbody>().isKinematic = true;
        }
        var starts = new List<LevelCharacter> { level.player };
        starts.AddRange(level.bots);
        foreach (var start in starts)
        {
            var f = new GameObject("fighter") { tag = "Player", layer = 6 };
            f.transform.position = Ground(start.position);
            f.AddComponent<CharacterController>();
            var stack = new GameObject("stack", f.transform);
            Trigger<SphereCollider>(stack).radius = 0.6f;
            driver.walkers.Add(f.AddComponent<Walker>());
        }
        fullColliders = CountColliders();
    }

    private static T Trigger<T>(GameObject go) where T : Collider, new()
    {
        var col = go.AddComponent<T>();
        col.isTrigger = true;
        return col;
    }

    /// <summary>A walking unit with a solid body and its own trigger, roaming <paramref name="radius"/> around <paramref name="home"/>.</summary>
    private static Marcher Unit(string name, string tag, Vector3 home, float radius, float width, float height)
    {
        var u = new GameObject(name) { tag = tag, layer = 8 };
        u.transform.position = Near(home, radius);
        var cap = u.AddComponent<CapsuleCollider>();
        cap.center = new Vector3(0, height * 0.5f, 0);
        cap.radius = width;
        cap.height = height;
        u.AddComponent<Rigidbody>().isKinematic = true;
        var reach = new GameObject("reach", u.transform);
        Trigger<SphereCollider>(reach).radius = width * 3f;
        var m = u.AddComponent<Marcher>();
        m.Roam(home, radius);
        return m;
    }

    private static Projectile Arrow(string name, Vector3 at, float radius)
    {
        var p = new GameObject(name) { tag = "Bullet", layer = 9 };
        p.transform.position = at;
        Trigger<SphereCollider>(p).radius = radius;
        var rb = p.AddComponent<Rigidbody>();
        rb.useGravity = false;
        return p.AddComponent<Projectile>();
    }

    private static int CountColliders()
    {
        int n = 0;
        foreach (var c in EngineObject.FindObjectsOfType<Collider>()) n++;
        return n;
    }

    private static void BuildArena(Driver driver)
    {
        fieldMin = new Vector2(-Half, -Half);
        fieldMax = new Vector2(Half, Half);
        Wall(new Vector3(0, 1, Half), new Vector3(2 * Half, 2, 1));
        Wall(new Vector3(0, 1, -Half), new Vector3(2 * Half, 2, 1));
        Wall(new Vector3(Half, 1, 0), new Vector3(1, 2, 2 * Half));
        Wall(new Vector3(-Half, 1, 0), new Vector3(1, 2, 2 * Half));

        var bricks = new GameObject("bricks");
        for (int i = 0; i < 150; i++)
        {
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
            c.AddComponent<CharacterController>();
            driver.walkers.Add(c.AddComponent<Walker>());
        }
        for (int i = 0; i < 60; i++)
        {
            var u = new GameObject("unit") { tag = "Unit", layer = 8 };
            u.transform.position = RandomSpot(3f);
            var cap = u.AddComponent<CapsuleCollider>();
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
        private readonly Collider[] found = new Collider[32];
        private CharacterController cc = null!;
        private Vector3 dir;
        public int seen, touched;

        protected override void Awake()
        {
            cc = GetComponent<CharacterController>()!;
            Turn();
        }

        private void Turn()
        {
            var d = Rng.InsideUnitCircle;
            dir = d.LengthSquared() > 1e-4f ? Vector3.Normalize(new Vector3(d.X, 0, d.Y)) : Vector3.UnitX;
        }

        public void Step()
        {
            float dt = Time.deltaTime;
            var flags = cc.Move(new Vector3(dir.X * 7f * dt, -7f * dt, dir.Z * 7f * dt));
            if ((flags & CollisionFlags.Sides) != 0 || Rng.Chance(0.01f)) Turn();
            seen += BrickArena.Engine.Dynamics.Physics.OverlapSphereNonAlloc(transform.position, 1.2f, found, 1 << 16);
        }

        public override void OnTriggerEnter(Collider other) => touched++;
        public override void OnTriggerExit(Collider other) => touched--;
    }

    /// <summary>Walks between random points like a navigating unit: over the field, or within its territory.</summary>
    private sealed class Marcher : MonoBehaviour
    {
        private Vector3 target, home;
        private float radius = -1f;

        protected override void Awake() => target = RandomSpot(3f);

        public void Roam(Vector3 centre, float within)
        {
            home = centre;
            radius = within;
            target = Next();
        }

        private Vector3 Next() => radius < 0f ? RandomSpot(3f) : Near(home, radius);

        public void Step()
        {
            var p = transform.position;
            var to = target - p;
            float step = 3.5f * Time.deltaTime;
            if (to.LengthSquared() <= step * step) { transform.position = target; target = Next(); return; }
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
            rb.velocity = new Vector3(d.X, 0, d.Y) * 30f;
        }

        public void Step()
        {
            var p = transform.position;
            if (p.X < fieldMin.X + 1 || p.X > fieldMax.X - 1 || p.Z < fieldMin.Y + 1 || p.Z > fieldMax.Y - 1)
            {
                transform.position = RandomSpot(3f) + new Vector3(0, 1f, 0);
                Aim();
            }
        }

        public override void OnTriggerEnter(Collider other) => hits++;
    }
}
