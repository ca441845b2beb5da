/*
 * Checks that an instance built ahead of time by PrefabReserve behaves just like one built on
 * demand. Fill builds instances for a template and a scene without waking them, Count tells how
 * many are left, and Instantiate takes from them. Make records the hooks and the place among the
 * scene's roots for one Instantiate, so a fresh and a reserved run can be compared directly. Other
 * tests cover unloading a level and a template that cannot be reserved.
 */
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Pooling;
using BrickArena.Engine.Scenes;

namespace BrickArena.Engine.Tests.Core;

public class PrefabReserveTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public PrefabReserveTests() => host.Runtime.RethrowExceptions = true;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Shared by the Hooked components of a test; Make empties it first, so its result holds only
    /// the hooks of that one instance.
    /// </summary>
    private static readonly List<string> log = new();

    private sealed class Hooked : MonoBehaviour
    {
        public string label = "";
        protected override void Awake() => log.Add("awake " + label);
        protected override void OnEnable() => log.Add("enable " + label);
        protected override void Start() => log.Add("start " + label);
    }

    // Components are made out of tree order on purpose: the root gains its last one after its child.
    private static GameObject Build(bool active)
    {
        var root = new GameObject("unit");
        root.AddComponent<Hooked>().label = "root-a";
        var child = new GameObject("body", root.transform);
        child.AddComponent<Hooked>().label = "child";
        child.AddComponent<SphereCollider>().isTrigger = true;
        root.AddComponent<Hooked>().label = "root-b";
        // Switched off only once the tree is complete. Inside a template build nothing has woken
        // by then, so the inactive variant logs no hooks at all.
        if (!active) root.SetActive(false);
        return root;
    }

    private static readonly Prefab Active = new("reserve-active", () => Build(true));
    private static readonly Prefab Inactive = new("reserve-inactive", () => Build(false));

    /// <summary>What making one instance of <paramref name="template"/> does: the hooks called then and after the next frame, and where the instance is.</summary>
    private (List<string> hooks, GameObject go) Make(Prefab template)
    {
        log.Clear();
        // These two neighbours fix the expected place: the instance must come between them among
        // the roots, even if it was built long before.
        var before = new GameObject("before");
        var go = EngineObject.Instantiate(template);
        var after = new GameObject("after");
        host.Step();
        // Copied because the next call clears the shared list, which would empty the result
        // already handed out.
        var hooks = new List<string>(log);
        var roots = SceneManager.GetActiveScene().GetRootGameObjects();
        Assert.Equal(new[] { before, go, after }, roots.Skip(roots.Length - 3));
        return (hooks, go);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reserved_instance_wakes_in_its_templates_order_and_takes_its_place_as_a_fresh_one_would(bool active)
    {
        host.Runtime.Scenes.BuildList.Add(new SceneBuilder("level", _ => { }));
        SceneManager.LoadSceneAsync(0, LoadSceneMode.Single);
        host.RunFrames(2);
        var template = active ? Active : Inactive;
        var (fresh, freshGo) = Make(template);

        log.Clear();
        var level = SceneManager.GetActiveScene();
        // Fill is given the active scene because the reserve is kept per scene, and Make
        // instantiates into that one.
        PrefabReserve.Fill(template, 2, level);
        Assert.Equal(2, PrefabReserve.Count(template, level));
        Assert.Empty(log); // built, but nothing of it woke
        Assert.Equal(3, EngineObject.FindObjectsOfType<Hooked>(includeInactive: true).Count); // and in no scene: only the fresh one's are found

        // This must take one of the two reserved instances, which the count falling to 1 confirms.
        var (reserved, reservedGo) = Make(template);
        Assert.Equal(1, PrefabReserve.Count(template, level));
        // The lists are compared item by item, so a reserved instance must give the same hooks in
        // the same order as the fresh one.
        Assert.Equal(fresh, reserved);
        Assert.NotSame(freshGo, reservedGo);
        Assert.Equal(active, reservedGo.activeInHierarchy);
        // Waking follows the order in which components were added, not the tree, so the child
        // comes between the root's two. Each is enabled right after its own Awake, and the Start
        // calls follow together on the next frame.
        if (active) Assert.Equal(new[] { "awake root-a", "enable root-a", "awake child", "enable child", "awake root-b", "enable root-b", "start root-a", "start child", "start root-b" }, reserved);
        else Assert.Empty(reserved);
    }

    [Fact]
    public void A_level_unload_lets_go_of_its_reserve_and_only_of_its_own()
    {
        host.Runtime.Scenes.BuildList.Add(new SceneBuilder("master", _ => { }));
        host.Runtime.Scenes.BuildList.Add(new SceneBuilder("level", _ => { }));
        SceneManager.LoadSceneAsync(0, LoadSceneMode.Single);
        host.RunFrames(2);
        SceneManager.LoadSceneAsync(1, LoadSceneMode.Additive);
        host.RunFrames(2);
        var master = SceneManager.GetSceneAt(0);
        var level = SceneManager.GetSceneAt(1);
        PrefabReserve.Fill(Active, 3, level);
        // Same template, other scene: the two counts must not mix, and this one must survive the
        // unload below.
        PrefabReserve.Fill(Active, 2, master);
        // The number is a level to fill up to, not an amount to add, so the count stays at 3
        // rather than reaching 6.
        PrefabReserve.Fill(Active, 3, level); // already there: builds nothing more
        Assert.Equal((3, 2), (PrefabReserve.Count(Active, level), PrefabReserve.Count(Active, master)));
        SceneManager.UnloadSceneAsync(1);
        host.RunFrames(2);
        Assert.Equal((0, 2), (PrefabReserve.Count(Active, level), PrefabReserve.Count(Active, master)));
    }

    private static readonly Prefab TwoTrees = new("reserve-two-trees", () =>
    {
        // Left unparented, so it becomes a second root beside the returned object; this is what
        // makes the template unfit for a reserve.
        _ = new GameObject("stray");
        return new GameObject("main");
    });

    [Fact]
    public void A_template_that_builds_more_than_one_tree_is_not_reserved_and_builds_as_before()
    {
        host.Runtime.Scenes.BuildList.Add(new SceneBuilder("level", _ => { }));
        SceneManager.LoadSceneAsync(0, LoadSceneMode.Single);
        host.RunFrames(2);
        var scene = SceneManager.GetActiveScene();
        PrefabReserve.Fill(TwoTrees, 2, scene);
        Assert.Equal(0, PrefabReserve.Count(TwoTrees, scene));
        // With nothing in reserve, Instantiate runs the template directly and returns its "main"
        // object.
        var go = EngineObject.Instantiate(TwoTrees);
        Assert.Equal("main", go.name);
        Assert.NotNull(GameObject.Find("stray"));
    }
}
