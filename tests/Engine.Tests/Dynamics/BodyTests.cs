/*
 * Checks how rigid bodies fall, land, take forces and leave the world. xUnit builds a new instance
 * for each test case, so a case starts with its own host and an empty contact list. A test places
 * its objects, lets the host run frames or game seconds, then reads position, velocity and the
 * list that the ContactLog components share.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.Tests.Physics;

public class BodyTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = new();

    public BodyTests() => host.Runtime.RethrowExceptions = true;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The 30 degree turn is about the vertical axis, so the half height stays 0.125 and a brick at
    /// rest has its centre that far above its support.
    /// </summary>
    private GameObject FallingBrick(Vector3 at)
    {
        var go = new GameObject("brick") { tag = "Brick" };
        go.transform.position = at;
        go.transform.eulerAngles = new Vector3(0, 30f, 0);
        go.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.25f, 0.5f);
        go.AddComponent<Rigidbody>();
        go.AddComponent<ContactLog>().log = log;
        return go;
    }

    [Theory]
    [InlineData(false, 0.125f)]  // lands on the ground plane: bottom at 0
    [InlineData(true, 1.125f)]   // lands on a crate whose top is at 1
    public void A_falling_body_comes_to_rest_on_what_is_below(bool crate, float restHeight)
    {
        if (crate)
        {
            var c = new GameObject("crate") { tag = "Crate" };
            c.transform.position = new Vector3(0, 0.5f, 0);
            c.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 2f);
            c.AddComponent<ContactLog>().log = log;
        }
        var brick = FallingBrick(new Vector3(0, 4f, 0));
        host.RunGameSeconds(3f);

        var body = brick.GetComponent<Rigidbody>()!;
        Assert.Equal(restHeight, brick.transform.position.Y, 0.006f);
        Assert.Equal(0f, body.velocity.Y, 1);
        // The crate was created first, and its line comes first. Landing on the ground plane
        // raises no callback, hence the empty list in the other case.
        if (crate) Assert.Equal(new[] { "crate>hit>brick:Brick", "brick>hit>crate:Crate" }, log);
        else Assert.Empty(log);
    }

    /// <summary>
    /// A level's bodies are gone with the level: the world keeps no destroyed body, which would
    /// hold its whole scene in memory (a game that played level after level grew without end).
    /// </summary>
    [Fact]
    public void A_destroyed_body_is_not_kept_by_the_world()
    {
        var gone = DropAndDestroy(20);
        host.RunFrames(3);
        // The first collection may only queue finalizers; the second frees what was still waiting
        // for them.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(gone, w => Assert.False(w.IsAlive, "a destroyed body is still held"));
    }

    /// <summary>
    /// Kept out of line so that no local of this method stays on the caller's stack and roots a
    /// brick during the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private List<WeakReference> DropAndDestroy(int count)
    {
        var bricks = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("brick");
            go.transform.position = new Vector3(i * 2f, 4f, 0);
            go.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.25f, 0.5f);
            go.AddComponent<Rigidbody>();
            bricks.Add(go);
        }
        host.RunFrames(3);
        var refs = bricks.ConvertAll(b => new WeakReference(b.GetComponent<Rigidbody>()));
        // One body stays, so the world keeps stepping with fewer bodies than before.
        for (int i = 1; i < count; i++) EngineObject.Destroy(bricks[i]);
        // The survivor's reference is rightly still alive, so it must leave the list: 20 bricks
        // give 19 references to check.
        refs.RemoveAt(0);
        return refs;
    }

    [Fact]
    public void An_acceleration_added_once_acts_for_one_step_only()
    {
        var brick = FallingBrick(new Vector3(0, 50f, 0));
        var body = brick.GetComponent<Rigidbody>()!;
        body.useGravity = false;
        host.RunFrames(3);
        body.AddForce(new Vector3(0, -500f, 0), ForceMode.Acceleration);
        float start = brick.transform.position.Y;
        host.RunGameSeconds(0.1f); // five steps

        // One step of 0.02 s turns -500 into a speed of -10. With gravity off that speed then
        // stays, so five steps cover 1 unit; a force kept for all five would end at -50.
        Assert.Equal(-500f * 0.02f, body.velocity.Y, 3);
        Assert.Equal(start - 5 * 10f * 0.02f, brick.transform.position.Y, 2);
    }

    [Fact]
    public void A_kinematic_body_stays_where_it_is_put()
    {
        var brick = FallingBrick(new Vector3(0, 3f, 0));
        var body = brick.GetComponent<Rigidbody>()!;
        body.isKinematic = true;
        body.AddForce(new Vector3(0, -500f, 0), ForceMode.Acceleration);
        host.RunGameSeconds(0.5f);
        Assert.Equal(3f, brick.transform.position.Y);

        body.isKinematic = false; // the queued force was dropped while kinematic
        host.RunFrames(2);
        // Had the queued force survived, a single step would already give about -10, far past this
        // limit.
        Assert.True(body.velocity.Y > -1f);
    }
}
