/*
 * Checks the enter and exit callbacks of triggers: their pairing, their order, and who receives
 * them. Zone builds a still trigger box and Ball a kinematic sphere, both writing to one list, so
 * a single comparison covers both sides and the order between them. Tests change the scene between
 * runs of frames, and one does so from inside a callback.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.Tests.Physics;

public class TriggerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = new();

    public TriggerTests() => host.Runtime.RethrowExceptions = true;

    public void Dispose() => host.Dispose();

    private GameObject Zone(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<BoxCollider>().isTrigger = true;
        go.AddComponent<ContactLog>().log = log;
        return go;
    }

    private GameObject Ball(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = 0.25f;
        go.AddComponent<Rigidbody>().isKinematic = true;
        go.AddComponent<ContactLog>().log = log;
        return go;
    }

    [Theory]
    [InlineData("move away")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("disable collider")]
    [InlineData("deactivate zone")]
    public void Every_enter_is_paired_with_one_exit_on_both_sides(string leave)
    {
        var zone = Zone("zone", new Vector3(0, 0.5f, 0));
        var ball = Ball("ball", new Vector3(3, 0.5f, 0));
        host.RunFrames(3);
        Assert.Empty(log);

        // The zone spans x -0.5 to 0.5, so the ball of radius 0.25 goes from clearly outside at 3
        // to inside at 0.2.
        ball.transform.position = new Vector3(0.2f, 0.5f, 0);
        host.RunFrames(3);
        Assert.Equal(new[] { "zone>enter>ball", "ball>enter>zone" }, log);
        log.Clear();

        switch (leave)
        {
            case "move away": ball.transform.position = new Vector3(5, 0.5f, 0); break;
            case "deactivate": ball.SetActive(false); break;
            case "destroy": EngineObject.Destroy(ball); break;
            case "disable collider": ball.GetComponent<SphereCollider>()!.enabled = false; break;
            case "deactivate zone": zone.SetActive(false); break;
        }
        // Switching off an object or collider reports the exit inside that very call. Moving away
        // and destroying are left out here, as their exits are only checked after more frames.
        if (leave is "deactivate" or "disable collider" or "deactivate zone")
            Assert.Equal(new[] { "zone>exit>ball", "ball>exit>zone" }, log); // at once, not a step later
        host.RunFrames(5);
        // Compared again after five frames, so a second exit for the same pair would show up.
        Assert.Equal(new[] { "zone>exit>ball", "ball>exit>zone" }, log);
    }

    [Fact]
    public void Callbacks_may_deactivate_and_destroy_and_events_keep_registration_order()
    {
        var zone = Zone("zone", new Vector3(0, 0.5f, 0));
        var first = Ball("first", new Vector3(10, 0.5f, 0));
        var second = Ball("second", new Vector3(10, 0.5f, 3));
        // Sits inside the zone from the start but is disabled, so it stays silent until the hook
        // enables it.
        var late = Ball("late", new Vector3(0, 0.5f, 0.45f));
        late.GetComponent<SphereCollider>()!.enabled = false;
        // The hook runs between the two enter lines of a pair. The expected list shows that the
        // other side still hears its enter before the exits caused here are delivered, so enter
        // and exit never swap.
        zone.GetComponent<ContactLog>()!.onTriggerEnter = other =>
        {
            if (other.name == "first") other.gameObject.SetActive(false);
            if (other.name == "second") { EngineObject.Destroy(other.gameObject); late.GetComponent<SphereCollider>()!.enabled = true; }
        };
        host.RunFrames(2);
        // Both arrive in the same step; the later-registered one is handled second.
        second.transform.position = new Vector3(-0.3f, 0.5f, 0);
        // Moved after second, yet reported first, because registration decides. At x 0.3 and -0.3
        // the balls are 0.6 apart with radii adding up to 0.5, so they do not touch each other.
        first.transform.position = new Vector3(0.3f, 0.5f, 0);
        host.RunFrames(4);

        Assert.Equal(new[]
        {
            "zone>enter>first", "first>enter>zone",
            "zone>exit>first", "first>exit>zone",
            "zone>enter>second", "second>enter>zone",
            "zone>exit>second", "second>exit>zone",
            "zone>enter>late", "late>enter>zone",
        }, log);
        // The variable still holds a reference; a destroyed engine object converts to false.
        Assert.False(second);
    }

    [Fact]
    public void A_collider_on_a_child_also_reports_to_its_body_object()
    {
        var zone = Zone("zone", new Vector3(0, 0.5f, 0));
        var unit = new GameObject("unit");
        unit.transform.position = new Vector3(0.3f, 0, 0);
        unit.AddComponent<Rigidbody>().isKinematic = true;
        unit.AddComponent<ContactLog>().log = log;
        var part = new GameObject("part", unit.transform);
        part.transform.localPosition = new Vector3(0, 0.5f, 0);
        part.AddComponent<CapsuleCollider>().radius = 0.2f;
        host.RunFrames(3);
        // The zone hears the name of the collider's own object, part, while the callback for the
        // other side goes to unit, which holds the Rigidbody.
        Assert.Equal(new[] { "zone>enter>part", "unit>enter>zone" }, log);
    }

    [Theory]
    [InlineData(16, 17, true)]
    [InlineData(17, 16, true)]
    [InlineData(16, 18, false)]
    public void Ignored_layer_pairs_touch_neither_as_triggers_nor_as_solids(int ignoreA, int ignoreB, bool silent)
    {
        BrickArena.Engine.Dynamics.Physics.IgnoreLayerCollision(ignoreA, ignoreB);
        // Read with the layers swapped, since the setting must hold in both directions.
        Assert.True(BrickArena.Engine.Dynamics.Physics.GetIgnoreLayerCollision(ignoreB, ignoreA));
        var zone = Zone("zone", new Vector3(0, 0.5f, 0));
        zone.layer = 16;
        // Along Z the zone ends at 0.5, the ball covers 0.35 to 0.85 and the crate starts at 0.8.
        // The ball therefore touches both, while zone and crate stay apart. Both are on layer 16,
        // so ignoring 16 with 17 silences the trigger and the solid contact together.
        var ball = Ball("ball", new Vector3(0, 0.5f, 0.6f));
        ball.layer = 17;
        var crate = new GameObject("crate");
        crate.layer = 16;
        crate.transform.position = new Vector3(0, 0.5f, 1.3f);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<ContactLog>().log = log;
        host.RunFrames(3);

        if (silent) Assert.Empty(log);
        else Assert.Equal(new[] { "zone>enter>ball", "ball>enter>zone", "ball>hit>crate:Untagged", "crate>hit>ball:Untagged" }, log);

        if (!silent) return;
        BrickArena.Engine.Dynamics.Physics.IgnoreLayerCollision(ignoreA, ignoreB, false);
        host.RunFrames(3);
        // Nothing has moved since the ignore was lifted, so the change of layers alone must bring
        // the resting pair back to be tested.
        Assert.Contains("zone>enter>ball", log);
    }
}
