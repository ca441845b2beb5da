/*
 * Pins down the order and timing of component callbacks, delayed destruction, coroutine waits,
 * fixed steps and transform parenting. Probe writes each callback into one static log, which the
 * tests clear after set-up and compare with an exact list once the host has stepped. Seq notes the
 * clock when its waits end. The host advances 1/60 s of real time per frame, so the frame counts
 * used here follow from that and the time scale.
 */
using System.Collections;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Sequences;
using BrickArena.Engine.Timing;

namespace BrickArena.Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Static so that Probe can reach it without a reference to the test. The test framework makes
    /// a new LifecycleTests for each case, and the constructor empties what the last case left.
    /// </summary>
    private static readonly List<string> log = new();

    public LifecycleTests()
    {
        log.Clear();
        host.Runtime.RethrowExceptions = true;
    }

    public void Dispose() => host.Dispose();

    private sealed class Probe : MonoBehaviour
    {
        /// <summary>
        /// Outside a template build Awake and OnEnable run inside AddComponent, before a caller can
        /// set the id, so they are logged under "?".
        /// </summary>
        public string id = "?";
        public Action<Probe>? onUpdate;
        protected override void Awake() => log.Add($"{id}.Awake");
        protected override void OnEnable() => log.Add($"{id}.OnEnable");
        protected override void Start() => log.Add($"{id}.Start");
        protected override void Update() { log.Add($"{id}.Update"); onUpdate?.Invoke(this); }
        protected override void LateUpdate() => log.Add($"{id}.LateUpdate");
        protected override void FixedUpdate() => log.Add($"{id}.FixedUpdate");
        protected override void OnDisable() => log.Add($"{id}.OnDisable");
        protected override void OnDestroy() => log.Add($"{id}.OnDestroy");
    }

    [Fact]
    public void First_frame_runs_start_then_fixed_update_then_update_then_late_update()
    {
        var go = new GameObject("a");
        go.AddComponent<Probe>().id = "a"; // awake runs at once outside a template build, id set after
        log.Clear();
        host.Step(); // 1/60 s: no physics step yet
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate" }, log);
        log.Clear();
        host.Step(); // 2/60 s passes 0.02
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate" }, log);
    }

    [Fact]
    public void Template_fields_are_set_before_awake()
    {
        // While a template builds, waking is held back until the tree is complete. That is why the
        // log below shows the ids "p" and "c" and not "?".
        var prefab = new Prefab("probe", () =>
        {
            var go = new GameObject("p");
            go.AddComponent<Probe>().id = "p";
            var child = new GameObject("c", go.transform);
            child.AddComponent<Probe>().id = "c";
            return go;
        });
        var inst = EngineObject.Instantiate(prefab, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "c.Awake", "c.OnEnable" }, log);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), inst.transform.position);
        Assert.Same(prefab, inst.prefab);
    }

    [Fact]
    public void Objects_created_during_update_start_next_frame_and_destroyed_ones_go_at_frame_end()
    {
        var spawner = new GameObject("s").AddComponent<Probe>();
        spawner.id = "s";
        log.Clear();
        Probe? spawned = null;
        spawner.onUpdate = p =>
        {
            // Update runs again on later frames, so this guard keeps it to one spawn and one
            // destroy request.
            if (spawned is not null) return;
            var prefab = new Prefab("x", () => { var g = new GameObject("x"); g.AddComponent<Probe>().id = "x"; return g; });
            spawned = EngineObject.Instantiate(prefab).GetComponent<Probe>();
            EngineObject.Destroy(p.gameObject);
            log.Add("destroy requested");
        };
        host.Step();
        // Instantiate wakes the new object at once, inside the caller's Update, but its Start
        // waits for the next frame. Destroy only marks its target, which still gets LateUpdate
        // before OnDisable and OnDestroy.
        Assert.Equal(new[] { "s.Start", "s.Update", "x.Awake", "x.OnEnable", "destroy requested", "s.LateUpdate", "s.OnDisable", "s.OnDestroy" }, log);
        // The reference is still not null; a destroyed engine object converts to false.
        Assert.False(spawner.gameObject);
        log.Clear();
        host.Step();
        // FixedUpdate shows up because the second frame brings the clock to 2/60 s, past the first
        // 0.02 s step.
        Assert.Equal(new[] { "x.Start", "x.FixedUpdate", "x.Update", "x.LateUpdate" }, log);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_inactive_objects_wake_on_first_activation()
    {
        var parent = new GameObject("parent");
        // Must come before the child is added: under an inactive parent the Probe does not wake,
        // so its id can be set before Awake logs it.
        parent.SetActive(false);
        var child = new GameObject("child", parent.transform);
        child.AddComponent<Probe>().id = "c";
        Assert.Empty(log);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, log);
        log.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "c.OnDisable" }, log);
        Assert.False(child.activeInHierarchy);
        // activeSelf is the object's own switch and ignores the parent, while activeInHierarchy
        // needs both to be on.
        Assert.True(child.activeSelf);
    }

    [Fact]
    public void Delayed_destroy_waits_game_time()
    {
        var go = new GameObject("d");
        EngineObject.Destroy(go, 0.5f);
        // 29 frames are 0.483 s, just short of the delay; two more make 0.517 s, just past it.
        host.RunFrames(29);
        Assert.True(go);
        host.RunFrames(2);
        Assert.False(go);
    }

    private sealed class Seq : MonoBehaviour
    {
        public readonly List<float> marks = new();
        public IEnumerator Run()
        {
            yield return Yielders.Get(1f);
            marks.Add(Time.time);
            yield return new WaitForSecondsRealtime(1f);
            marks.Add(Time.unscaledTime);
        }
    }

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.25f, 240)]
    public void Game_time_waits_stretch_with_the_time_scale(float scale, int framesForOneSecond)
    {
        var s = new GameObject("seq").AddComponent<Seq>();
        Time.timeScale = scale;
        s.StartCoroutine(s.Run());
        // Stops two frames early and then runs three, so the wait must end within that window: at
        // scale 0.25, 238 frames are 0.992 game seconds and 241 are 1.004.
        host.RunFrames(framesForOneSecond - 2);
        Assert.Empty(s.marks);
        host.RunFrames(3);
        Assert.Single(s.marks);
        // The second wait counts real time, so 61 frames (1.017 s) are enough at either scale.
        host.RunFrames(61);
        Assert.Equal(2, s.marks.Count);
    }

    [Fact]
    public void Sequences_stop_when_their_object_is_deactivated()
    {
        var s = new GameObject("seq").AddComponent<Seq>();
        s.StartCoroutine(s.Run());
        s.gameObject.SetActive(false);
        s.gameObject.SetActive(true);
        // 200 frames are 3.3 s, longer than both waits together, so a sequence that had survived
        // or resumed would have left marks.
        host.RunFrames(200);
        Assert.Empty(s.marks);
        Assert.Equal(0, host.Runtime.Coroutines.Count);
    }

    [Theory]
    [InlineData(1f, 60, 50)]
    [InlineData(0.25f, 60, 12)]
    [InlineData(0f, 60, 0)]
    public void Fixed_steps_accumulate_scaled_time(float scale, int frames, int expectedSteps)
    {
        var p = new GameObject("f").AddComponent<Probe>();
        Time.timeScale = scale;
        host.RunFrames(frames);
        // The id is never set here, hence "?". One second at scale 0.25 gives 0.25 / 0.02 = 12.5,
        // so 12 whole steps; at scale 0 no step runs.
        Assert.Equal(expectedSteps, log.Count(l => l == "?.FixedUpdate"));
        Assert.Equal(expectedSteps * 0.02f, Time.fixedTime, 3);
        _ = p;
    }

    [Fact]
    public void Transform_paths_parenting_and_world_pose()
    {
        var a = new GameObject("a");
        var b = new GameObject("b", a.transform);
        var c = new GameObject("c", b.transform);
        a.transform.position = new(10, 0, 0);
        // A quarter turn about Y points local +Z along world +X, so the child at (0, 0, 1) lands
        // at (10 + 1, 0, 0).
        a.transform.eulerAngles = new(0, 90, 0);
        b.transform.localPosition = new(0, 0, 1);
        Assert.Same(c.transform, a.transform.Find("b/c"));
        Assert.Null(a.transform.Find("b/x"));
        var wp = b.transform.position;
        Assert.Equal(11f, wp.X, 4);
        Assert.Equal(0f, wp.Z, 4);
        // True keeps the world pose, so the local values become (11, 0, 0) and 90 degrees now that
        // there is no parent.
        b.transform.SetParent(null, true);
        Assert.Equal(11f, b.transform.position.X, 4);
        Assert.Equal(90f, b.transform.eulerAngles.Y, 3);
        b.transform.SetParent(a.transform, false);
        // local pose kept: (11, 0, 0) under a parent turned 90 degrees
        Assert.Equal(new System.Numerics.Vector3(10, 0, -11), b.transform.position, new Vec3Tolerance(1e-4f));
        // The target differs from a's position (10, 0, 0) only in Z, by -5, so forward must be (0,
        // 0, -1).
        a.transform.LookAt(new System.Numerics.Vector3(10, 0, -5));
        Assert.Equal(-1f, a.transform.forward.Z, 4);
    }

    private sealed class Vec3Tolerance(float eps) : IEqualityComparer<System.Numerics.Vector3>
    {
        public bool Equals(System.Numerics.Vector3 x, System.Numerics.Vector3 y) => System.Numerics.Vector3.Distance(x, y) <= eps;
        /// <summary>
        /// Vectors within eps count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(System.Numerics.Vector3 v) => 0;
    }
}
