/*
 * Checks sphere overlaps and raycasts against boxes one unit wide. Brick places a collider on a
 * chosen layer, and Names reduces a result to object names so that order can be compared too.
 * Apart from the test about moving colliders, no frame runs before the queries, so colliders just
 * created must be found at once.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.Tests.Physics;

public class QueryTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public QueryTests() => host.Runtime.RethrowExceptions = true;

    public void Dispose() => host.Dispose();

    private static GameObject Brick(string name, Vector3 at, int layer = 16, bool trigger = false)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        go.AddComponent<BoxCollider>().isTrigger = trigger;
        return go;
    }

    private static string[] Names(Collider[] hits)
    {
        var r = new string[hits.Length];
        for (int i = 0; i < hits.Length; i++) r[i] = hits[i].name;
        return r;
    }

    [Fact]
    public void Overlap_sphere_orders_by_distance_then_registration_and_honours_the_mask()
    {
        var c = new Vector3(-1f, 0.5f, -1f); // straddles grid cells on negative coordinates
        // Registered first though it is the farthest hit, so a result left in registration order
        // would fail. Measured to the nearest face, near is at 0, zone, masked and floor at 0.5,
        // tieA and tieB at 1.5, and far at 2.5; equal distances fall back to the order of
        // creation.
        Brick("far", c + new Vector3(3f, 0, 0));
        Brick("tieA", c + new Vector3(0, 0, 2f));
        Brick("near", c + new Vector3(0.5f, 0, 0));
        Brick("tieB", c + new Vector3(-2f, 0, 0));
        Brick("zone", c + new Vector3(0, 0, -1f), layer: 17, trigger: true);
        Brick("masked", c + new Vector3(0, 0, 1f), layer: 5);
        Brick("outside", c + new Vector3(0, 0, 6f));
        var floor = Brick("floor", new Vector3(0, -0.5f, 0), layer: 0);
        floor.transform.localScale = new Vector3(80f, 1f, 80f); // far too big for the grid cells
        for (int i = 0; i < 40; i++) Brick("filler", new Vector3(20f + i, 0.5f, 20f)); // enough that the query walks the grid

        var all = BrickArena.Engine.Dynamics.Physics.OverlapSphere(c, 3.5f);
        Assert.Equal(new[] { "near", "zone", "masked", "floor", "tieA", "tieB", "far" }, Names(all));

        // The mask drops masked (layer 5) and floor (layer 0). Ignoring triggers then drops zone
        // as well.
        int bricks = LayerMask.GetMask(16, 17);
        Assert.Equal(new[] { "near", "zone", "tieA", "tieB", "far" }, Names(BrickArena.Engine.Dynamics.Physics.OverlapSphere(c, 3.5f, bricks)));
        Assert.Equal(new[] { "near", "tieA", "tieB", "far" },
            Names(BrickArena.Engine.Dynamics.Physics.OverlapSphere(c, 3.5f, bricks, QueryTriggerInteraction.Ignore)));

        var buffer = new Collider[2];
        // Five colliders match but the buffer holds two, so the count is capped at 2 and the
        // nearest two must be the ones kept.
        Assert.Equal(2, BrickArena.Engine.Dynamics.Physics.OverlapSphereNonAlloc(c, 3.5f, buffer, bricks));
        Assert.Equal(new[] { "near", "zone" }, Names(buffer));
    }

    [Fact]
    public void Queries_follow_colliders_that_move_or_go_dead()
    {
        var a = Brick("a", new Vector3(0, 0.5f, 0));
        var b = Brick("b", new Vector3(20, 0.5f, 0));
        host.RunFrames(3);
        // The box now spans x 0.5 to 1.5, which the unit sphere reaches although the box's centre
        // lies outside it. At its old place, 20 units off, b would be missed, while a would still
        // be hit if it were live.
        b.transform.position = new Vector3(1f, 0.5f, 0);
        a.SetActive(false);
        host.RunFrames(2);
        Assert.Equal(new[] { "b" }, Names(BrickArena.Engine.Dynamics.Physics.OverlapSphere(Vector3.Zero, 1f)));
    }

    [Fact]
    public void Raycast_hits_the_nearest_collider_or_the_ground()
    {
        Brick("wall", new Vector3(0, 0.5f, 5f));
        Assert.True(BrickArena.Engine.Dynamics.Physics.Raycast(new Vector3(0, 0.5f, 0), Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("wall", hit.collider!.name);
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.Equal(-Vector3.UnitZ, hit.normal);

        // This ray runs at z = 0, clear of the wall that starts at 4.5. A ground hit returns true
        // with a null collider, so callers must check before using it.
        Assert.True(BrickArena.Engine.Dynamics.Physics.Raycast(new Vector3(0, 2f, 0), new Vector3(0, -1f, 0), out hit));
        Assert.Null(hit.collider);
        Assert.Equal(2f, hit.distance, 3);
    }
}
