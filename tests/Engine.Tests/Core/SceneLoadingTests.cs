/*
 * Exercises loading and unloading scenes by build index: when a load finishes, what additive and
 * single mode keep, and how objects outlive their scene. The constructor registers three scenes
 * that each create one named object, so finding that object by name shows whether its scene was
 * built. Loads and unloads are only requested by the call, so the tests step the host before
 * looking at the result.
 */
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Scenes;

namespace BrickArena.Engine.Tests.Core;

public class SceneLoadingTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public SceneLoadingTests()
    {
        host.Runtime.RethrowExceptions = true;
        // The order of adding sets the build index: 0 is master, 1 is level and 2 is zoo.
        var list = host.Runtime.Scenes.BuildList;
        list.Add(new SceneBuilder("master", _ => new GameObject("manager")));
        list.Add(new SceneBuilder("level", _ => new GameObject("arena")));
        list.Add(new SceneBuilder("zoo", _ => new GameObject("zoo")));
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Loads_finish_on_a_later_frame_and_additive_scenes_sit_beside_the_first_in_load_order()
    {
        var op = SceneManager.LoadSceneAsync(0, LoadSceneMode.Single);
        Assert.False(op.isDone);
        Assert.Null(GameObject.Find("manager"));
        host.Step();
        Assert.True(op.isDone);
        Assert.NotNull(GameObject.Find("manager"));

        SceneManager.LoadSceneAsync(1, LoadSceneMode.Additive);
        host.RunFrames(2);
        Assert.Equal(2, SceneManager.sceneCount);
        Assert.Equal("master", SceneManager.GetSceneAt(0).name);
        Assert.Equal("level", SceneManager.GetSceneAt(1).name);
        // An additive load leaves the active scene as it was.
        Assert.Equal("master", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Unloading_destroys_the_scene_objects_and_single_mode_keeps_only_persistent_ones()
    {
        SceneManager.LoadSceneAsync(0, LoadSceneMode.Single);
        host.RunFrames(2);
        SceneManager.LoadSceneAsync(1, LoadSceneMode.Additive);
        host.RunFrames(2);
        var arena = GameObject.Find("arena")!;
        SceneManager.UnloadSceneAsync(1);
        host.RunFrames(2);
        // The variable still holds the object; it converts to false because unloading destroyed
        // it.
        Assert.False(arena);
        Assert.Equal(1, SceneManager.sceneCount);

        var manager = GameObject.Find("manager")!;
        var kept = new GameObject("kept");
        // Without this, kept would belong to the active scene, master, and go with it in the
        // Single load below, as manager does.
        EngineObject.DontDestroyOnLoad(kept);
        SceneManager.LoadSceneAsync(2, LoadSceneMode.Single);
        host.RunFrames(2);
        Assert.False(manager);
        Assert.True(kept);
        Assert.NotNull(GameObject.Find("zoo"));
    }

    [Fact]
    public void An_object_can_move_to_another_loaded_scene()
    {
        SceneManager.LoadSceneAsync(0, LoadSceneMode.Single);
        host.RunFrames(2);
        SceneManager.LoadSceneAsync(1, LoadSceneMode.Additive);
        host.RunFrames(2);
        var arena = GameObject.Find("arena")!;
        // Has to happen before the unload, which destroys whatever still belongs to the level.
        SceneManager.MoveGameObjectToScene(arena, SceneManager.GetSceneAt(0));
        SceneManager.UnloadSceneAsync(1);
        host.RunFrames(2);
        Assert.True(arena);
        Assert.Equal("master", arena.scene.name);
    }

    [Fact]
    public void A_build_index_outside_the_list_is_refused_with_a_clear_error()
    {
        // Valid indexes are 0 to 2. The error comes from the call itself, so no frame has to be
        // stepped to see it.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadSceneAsync(7));
        Assert.Contains("not in the build list", e.Message);
    }
}
