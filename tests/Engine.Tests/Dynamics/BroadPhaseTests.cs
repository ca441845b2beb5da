using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.Tests.Physics;

/// <summary>
/// The world works out again only the shapes whose transforms or settings changed, tests only the
/// pairs that may have changed (a collider moved, went live or changed) and keeps a trigger pair
/// without a test while one lies inside the other ball. A busy seeded scene must hear exactly the
/// contacts, in the same order, as when every shape and every pair is worked out every step.
/// </summary>
public class BroadPhaseTests
{
    private const float Half = 30f;
    private const int Frames = 600;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_seeded_scene_hears_the_same_contacts_as_when_every_pair_is_tested(int seed)
    {
        var everyPair = Play(seed, testEveryPair: true);
        var broad = Play(seed, testEveryPair: false);

        Assert.Contains(everyPair, l => l.Contains(">enter>"));
        Assert.Contains(everyPair, l => l.Contains(">exit>"));
        Assert.Contains(everyPair, l => l.Contains(">hit>"));
        Assert.True(everyPair.Count > 500, $"only {everyPair.Count} contact lines: the scene is too quiet to tell");
        Assert.Equal(everyPair, broad);
    }

    private sealed class Mover
    {
        public GameObject go = null!;
        public Vector3 target;
        public float speed;
    }

    /// <summary>Builds the scene, plays it and returns every contact callback with the frame it came in.</summary>
    private static List<string> Play(int seed, bool testEveryPair)
    {
        using var host = new HeadlessHost(seed);
        host.Runtime.RethrowExceptions = true;
        host.Runtime.System<PhysicsWorld>().testEveryPair = testEveryPair;
        var log = new List<string>();
        var rng = new Random(seed);
        Vector3 Spot(float y) => new((float)(rng.NextDouble() * 2 - 1) * (Half - 2), y, (float)(rng.NextDouble() * 2 - 1) * (Half - 2));
        float Range(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        int n = 0;
        GameObject Obj(string kind, Vector3 at, int layer = 0)
        {
            var go = new GameObject($"{kind}{n++}") { layer = layer };
            go.transform.position = at;
            go.AddComponent<ContactLog>().log = log;
            return go;
        }

        // Still: big rings (some too big for the grid), crates, loose trigger bricks.
        var rings = new List<SphereCollider>();
        for (int i = 0; i < 6; i++)
        {
            var ring = Obj("ring", Spot(0f));
            var s = ring.AddComponent<SphereCollider>();
            s.radius = Range(3f, 11f);
            s.isTrigger = true;
            rings.Add(s);
        }
        // Big rings on a layer the drops meet (so bodies a contact may push pair with big
        // shapes), and one trigger wider than the coarse grid holds.
        for (int i = 0; i < 3; i++)
        {
            var ring = Obj("wide", Spot(0f), layer: 6);
            var s = ring.AddComponent<SphereCollider>();
            s.radius = Range(7f, 14f);
            s.isTrigger = true;
            rings.Add(s);
        }
        var zone = Obj("zone", new Vector3(0f, 1f, 0f), layer: 6);
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.size = new Vector3(300f, 2f, 300f);
        zoneBox.isTrigger = true;
        var crates = new List<GameObject>();
        for (int i = 0; i < 12; i++)
        {
            var crate = Obj("crate", Spot(0.5f), layer: 2);
            crate.AddComponent<BoxCollider>().size = new Vector3(Range(0.5f, 3f), 1f, Range(0.5f, 3f));
            crate.transform.eulerAngles = new Vector3(0f, Range(0f, 90f), 0f);
            crates.Add(crate);
        }
        for (int i = 0; i < 40; i++)
        {
            var brick = Obj("brick", Spot(0.1f), layer: 3);
            var box = brick.AddComponent<BoxCollider>();
            box.size = new Vector3(0.5f, 0.25f, 0.5f);
            box.isTrigger = true;
            brick.AddComponent<Rigidbody>().isKinematic = true;
        }

        // Moving: walking units with a body and a reach trigger, fast arrows, sailing rings
        // (one a capsule as short as it is wide, like a territory).
        var movers = new List<Mover>();
        for (int i = 0; i < 30; i++)
        {
            var unit = Obj("unit", Spot(0f), layer: 1);
            var cap = unit.AddComponent<CapsuleCollider>();
            cap.center = new Vector3(0f, 0.75f, 0f);
            cap.radius = 0.35f;
            cap.height = 1.5f;
            unit.AddComponent<Rigidbody>().isKinematic = true;
            var reach = new GameObject($"reach{n++}", unit.transform);
            var r = reach.AddComponent<SphereCollider>();
            r.radius = Range(0.6f, 2f);
            r.isTrigger = true;
            reach.AddComponent<ContactLog>().log = log;
            movers.Add(new Mover { go = unit, target = Spot(0f), speed = Range(1f, 5f) });
        }
        for (int i = 0; i < 15; i++)
        {
            var arrow = Obj("arrow", Spot(1f), layer: 4);
            var s = arrow.AddComponent<SphereCollider>();
            s.radius = 0.1f;
            s.isTrigger = true;
            arrow.AddComponent<Rigidbody>().isKinematic = true;
            movers.Add(new Mover { go = arrow, target = Spot(1f), speed = 25f });
        }
        for (int i = 0; i < 4; i++)
        {
            var ship = Obj("ship", Spot(0f), layer: i == 3 ? 6 : 0);
            if (i == 0)
            {
                var c = ship.AddComponent<CapsuleCollider>();
                c.radius = 0.5f;
                c.height = 4f;
                c.center = new Vector3(0f, 1f, 0f);
                c.isTrigger = true;
                ship.transform.localScale = new Vector3(14f, 1f, 14f);
            }
            else
            {
                var s = ship.AddComponent<SphereCollider>();
                s.radius = Range(5f, 9f);
                s.isTrigger = true;
            }
            ship.AddComponent<Rigidbody>().isKinematic = true;
            movers.Add(new Mover { go = ship, target = Spot(0f), speed = 2f });
        }

        for (int solid = 0; solid <= 2; solid++) BrickArena.Engine.Dynamics.Physics.IgnoreLayerCollision(5, solid);
        BrickArena.Engine.Dynamics.Physics.IgnoreLayerCollision(5, 5);
        var found = new Collider[32];
        for (int frame = 0; frame < Frames; frame++)
        {
            float dt = HeadlessHost.FrameSeconds;
            foreach (var m in movers)
            {
                if (!m.go.activeSelf) continue;
                var p = m.go.transform.position;
                var to = m.target - p;
                float step = m.speed * dt;
                if (to.Length() <= step) { m.go.transform.position = m.target; m.target = Spot(p.Y); }
                else m.go.transform.position = p + Vector3.Normalize(to) * step;
            }
            // Now and then: a unit leaves and comes back, a crate turns trigger and back or turns
            // round, one takes a new layer, an arrow or a still ring grows, layers stop and start
            // colliding, a body drops in.
            if (frame % 37 == 0)
            {
                var m = movers[rng.Next(movers.Count)].go;
                m.SetActive(!m.activeSelf);
            }
            if (frame % 53 == 0)
            {
                var box = crates[rng.Next(crates.Count)].GetComponent<BoxCollider>()!;
                box.isTrigger = !box.isTrigger;
            }
            if (frame % 71 == 0) movers[rng.Next(30)].go.layer = rng.Next(5);
            if (frame % 97 == 0) movers[30 + rng.Next(15)].go.transform.localScale = new Vector3(Range(1f, 20f));
            if (frame % 61 == 0) rings[rng.Next(rings.Count)].radius = Range(3f, 11f);
            if (frame % 83 == 0) crates[rng.Next(crates.Count)].transform.Rotate(new Vector3(0f, Range(10f, 80f), 0f));
            if (frame == 200) BrickArena.Engine.Dynamics.Physics.IgnoreLayerCollision(1, 3);
            if (frame == 400) BrickArena.Engine.Dynamics.Physics.IgnoreLayerCollision(1, 3, false);
            if (frame % 45 == 0)
            {
                // On a layer of its own that meets no solid: which body a push reaches first
                // depends on the order pairs are tested in, and that order is free.
                var drop = Obj("drop", Spot(Range(2f, 6f)), layer: 5);
                drop.AddComponent<SphereCollider>().radius = 0.3f;
                drop.AddComponent<Rigidbody>();
            }
            if (frame % 5 == 0) BrickArena.Engine.Dynamics.Physics.OverlapSphereNonAlloc(Spot(0f), 3f, found);
            log.Add($"frame {frame}");
            host.Step();
        }
        return log;
    }
}
