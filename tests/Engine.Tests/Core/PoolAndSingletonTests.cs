/*
 * Covers two ways the engine hands out shared objects: SimplePool, which reuses despawned
 * instances of a prefab, and Singleton, which keeps one instance per type. The pool tests spawn
 * from the static Spark template and check identity, active state and what happens when a pooled
 * object is destroyed or its level unloads. The singleton tests look at competing instances, at
 * building a missing one from a registered template, and at the error logged when there is no
 * template.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Pooling;
using BrickArena.Engine.Scenes;

namespace BrickArena.Engine.Tests.Core;

public class PoolAndSingletonTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public PoolAndSingletonTests() => host.Runtime.RethrowExceptions = true;

    public void Dispose() => host.Dispose();

    private static int built;
    private static readonly Prefab Spark = new("spark", () => { built++; return new GameObject("spark"); });

    [Fact]
    public void Spawn_reuses_a_despawned_instance_and_builds_only_when_none_is_free()
    {
        // The counter is static and other tests here also build sparks, so it has to start from
        // zero.
        built = 0;
        var a = SimplePool.Spawn(Spark, new Vector3(1, 0, 0), Quaternion.Identity);
        // The first instance is still in use, so this spawn has to build; b then stays out, which
        // leaves a as the only free one later.
        var b = SimplePool.Spawn(Spark);
        Assert.Equal(2, built);
        SimplePool.Despawn(a);
        Assert.False(a.activeSelf);
        var c = SimplePool.Spawn(Spark, new Vector3(5, 0, 0), Quaternion.Identity);
        Assert.Same(a, c);
        Assert.True(c.activeSelf);
        Assert.Equal(new Vector3(5, 0, 0), c.transform.position);
        Assert.Equal(2, built);
        _ = b;
    }

    [Fact]
    public void A_destroyed_pooled_instance_is_not_handed_out_again()
    {
        var a = SimplePool.Spawn(Spark);
        SimplePool.Despawn(a);
        EngineObject.Destroy(a);
        // Destruction takes effect at the end of the frame, so without this step the pool would
        // still hold a live object.
        host.Step();
        var b = SimplePool.Spawn(Spark);
        Assert.NotSame(a, b);
        Assert.True(b);
    }

    [Fact]
    public void A_level_unload_lets_go_of_the_pooled_members_that_lived_in_it()
    {
        host.Runtime.Scenes.BuildList.Add(new SceneBuilder("master", _ => { }));
        host.Runtime.Scenes.BuildList.Add(new SceneBuilder("level", _ => { }));
        SceneManager.LoadSceneAsync(0, LoadSceneMode.Single);
        host.RunFrames(2);
        SimplePool.Spawn(Spark); // a member that stays, so the pool has its state
        SceneManager.LoadSceneAsync(1, LoadSceneMode.Additive);
        host.RunFrames(2);
        var gone = SpawnInto(SceneManager.GetSceneAt(1));
        SceneManager.UnloadSceneAsync(1);
        host.RunFrames(2);
        // The first pass may leave objects waiting for their finalizers; the second collects what
        // those have released.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // No spawn since: only the unload could have swept it out.
        Assert.False(gone.IsAlive, "the pool still holds a member destroyed with its level");
    }

    /// <summary>
    /// Inlining could leave a strong reference to the object in the caller's frame, and the weak
    /// reference would then stay alive whatever the pool does.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference SpawnInto(Scene scene)
    {
        var go = SimplePool.Spawn(Spark);
        SceneManager.MoveGameObjectToScene(go, scene);
        return new WeakReference(go);
    }

    [Fact]
    public void Despawning_an_object_from_no_pool_destroys_it()
    {
        var stray = new GameObject("stray");
        SimplePool.Despawn(stray);
        host.Step();
        Assert.False(stray);
    }

    private sealed class Box : Singleton<Box> { }

    /// <summary>
    /// The name is the key under which the test registers the template; isDontDestroy is what lets
    /// the instance outlive a Single load.
    /// </summary>
    [Singleton("test-box-keeper", isDontDestroy: true)]
    private sealed class Keeper : Singleton<Keeper> { }

    [Singleton("test-orphan-keeper")]
    private sealed class Orphan : Singleton<Orphan> { }

    [Fact]
    public void The_first_instance_wins_and_later_ones_destroy_themselves()
    {
        var first = new GameObject("first").AddComponent<Box>();
        var second = new GameObject("second").AddComponent<Box>();
        // The duplicate wakes while first holds the place, so its whole game object is gone after
        // the next step.
        host.Step();
        Assert.Same(first, Box.Instance);
        Assert.False(second.gameObject);
        EngineObject.Destroy(first.gameObject);
        host.Step();
        // Box names no template, so once the first is destroyed there is nothing to build a
        // replacement from.
        Assert.Null(Box.Instance);
    }

    [Fact]
    public void A_missing_singleton_is_built_from_its_template_named_after_its_type_and_kept_across_loads()
    {
        Prefab.Register("test-box-keeper", () =>
        {
            var go = new GameObject("from-template");
            go.AddComponent<Keeper>();
            return go;
        });
        host.Runtime.Scenes.BuildList.Add(new SceneBuilder("a", _ => new GameObject("in-a")));
        // No Keeper exists yet, so this read itself builds one from the template.
        var keeper = Keeper.Instance;
        Assert.NotNull(keeper);
        // The template called its object "from-template"; the singleton renames it after the type.
        Assert.Equal(nameof(Keeper), keeper!.gameObject.name);
        SceneManager.LoadSceneAsync(0, LoadSceneMode.Single);
        host.RunFrames(3);
        Assert.True(keeper.gameObject);
        Assert.Same(keeper, Keeper.Instance);
    }

    [Fact]
    public void A_missing_singleton_without_a_template_logs_and_answers_null()
    {
        using var log = new LogTap(LogLevel.Error);
        Assert.Null(Orphan.Instance);
        Assert.Contains(log.Messages, e => e.Contains("test-orphan-keeper"));
    }
}
