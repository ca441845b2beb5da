/*
 * Forwards static scene calls to the registry of the current runtime, so callers need no reference
 * to it. Loads and unloads are only queued here, and the registry carries them out when it
 * processes its pending operations. Lookups that find no scene return Scene.None instead of null.
 */
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.Scenes;

/// <summary>Scenes by build index, loaded one frame later, single or additive.</summary>
public static class SceneManager
{
    private static SceneRegistry R => Runtime.Current.Scenes;

    public static int sceneCountInBuildSettings => R.BuildList.Count;
    public static int sceneCount => R.Loaded.Count;

    /// <summary>
    /// A handler is stored in the registry that is current when it subscribes, so it must be
    /// removed while that same runtime is current.
    /// </summary>
    public static event Action<Scene, LoadSceneMode>? sceneLoaded
    {
        add => R.SceneLoaded += value;
        remove => R.SceneLoaded -= value;
    }

    public static event Action<Scene>? sceneUnloaded
    {
        add => R.SceneUnloaded += value;
        remove => R.SceneUnloaded -= value;
    }

    public static AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => R.LoadAsync(buildIndex, mode);
    public static AsyncOperation? UnloadSceneAsync(int buildIndex) => R.UnloadAsync(R.GetByBuildIndex(buildIndex));
    public static AsyncOperation? UnloadSceneAsync(Scene scene) => R.UnloadAsync(scene);

    public static Scene GetActiveScene() => R.Active ?? Scene.None;
    public static bool SetActiveScene(Scene scene) => R.SetActive(scene);
    /// <summary>
    /// The index is a position in load order, not a build index.
    /// </summary>
    public static Scene GetSceneAt(int index) => R.Loaded[index];
    public static Scene GetSceneByBuildIndex(int buildIndex) => R.GetByBuildIndex(buildIndex) ?? Scene.None;
    public static string GetBuildName(int buildIndex) => buildIndex >= 0 && buildIndex < R.BuildList.Count ? R.BuildList[buildIndex].Name : "";

    public static void MoveGameObjectToScene(GameObject obj, Scene scene) => R.MoveToScene(obj, scene);
}
