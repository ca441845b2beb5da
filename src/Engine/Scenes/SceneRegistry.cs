/*
 * Keeps the loaded scenes and turns load and unload requests into work done at the end of a later
 * frame. LoadAsync and UnloadAsync queue an operation, ProcessPending picks up those that are due,
 * and Load or Unload then changes Loaded and Active and raises the matching event. While a builder
 * runs, Building names the scene that receives new objects. Searches and walks cover the loaded
 * scenes first, then Persistent and Loose, which never enter Loaded and so survive a single-mode
 * load as scenes, though Loose is emptied by it.
 */
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.Scenes;

/// <summary>The runtime's scenes: the build list, what is loaded, and pending loads.</summary>
public sealed class SceneRegistry
{
    private readonly Runtime runtime;
    private readonly List<AsyncOperation> pending = new();
    internal readonly List<Scene> Loaded = new();
    internal Scene? Active;
    internal Scene? Building;
    /// <summary>Holds objects kept across single-mode loads.</summary>
    internal readonly Scene Persistent = new("DontDestroyOnLoad", -1) { isLoaded = true };
    /// <summary>Objects created when no scene is loaded at all (tests, host set-up).</summary>
    internal readonly Scene Loose = new("Untitled", -1) { isLoaded = true };

    public List<SceneBuilder> BuildList { get; } = new();

    internal event Action<Scene, LoadSceneMode>? SceneLoaded;
    internal event Action<Scene>? SceneUnloaded;

    internal SceneRegistry(Runtime runtime) => this.runtime = runtime;

    /// <summary>
    /// The scene under construction wins over the active one, so an additive build fills its own
    /// scene while another stays active.
    /// </summary>
    internal Scene? SceneForNewObject() => Building ?? Active ?? Loose;

    internal Scene? GetByBuildIndex(int index)
    {
        // If a scene was added twice under one build index, the one loaded first is returned.
        for (int i = 0; i < Loaded.Count; i++) if (Loaded[i].buildIndex == index) return Loaded[i];
        return null;
    }

    internal AsyncOperation LoadAsync(int index, LoadSceneMode mode)
    {
        if (index < 0 || index >= BuildList.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Scene {index} is not in the build list ({BuildList.Count} scenes).");
        // Requested at frame count 10, the load becomes due at 11, so the caller has time to
        // subscribe to the operation or yield it.
        var op = new AsyncOperation { buildIndex = index, mode = mode, readyFrame = runtime.FrameCount + 1, progress = 0.1f };
        pending.Add(op);
        return op;
    }

    internal AsyncOperation? UnloadAsync(Scene? scene)
    {
        // Returns null when there is nothing to unload, so callers must check before using the
        // operation.
        if (scene is null || !scene.isLoaded) return null;
        var op = new AsyncOperation { scene = scene, isUnload = true, readyFrame = runtime.FrameCount + 1 };
        pending.Add(op);
        return op;
    }

    /// <summary>Finishes the operations that are due; runs at the end of a frame.</summary>
    internal void ProcessPending()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var op = pending[i];
            if (runtime.FrameCount < op.readyFrame) continue;
            // A held load stays in the list and is tested again on each pass until activation is
            // allowed. Unloads ignore the flag.
            if (!op.isUnload && !op.allowSceneActivation) { op.progress = 0.9f; continue; }
            // The entry leaves the list before it runs, because handlers may queue more
            // operations. Those are appended and not yet due, so this loop passes over them.
            pending.RemoveAt(i--);
            if (op.isUnload) { Unload(op.scene!); op.Complete(); }
            else { op.scene = Load(op.buildIndex, op.mode); op.Complete(); }
        }
    }

    /// <summary>Loads a scene right now (the host uses this for the first scene).</summary>
    internal Scene Load(int index, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            // Runs backwards because Unload removes the scene from Loaded.
            for (int i = Loaded.Count - 1; i >= 0; i--) Unload(Loaded[i]);
            DestroyRoots(Loose);
        }
        var builder = BuildList[index];
        var scene = new Scene(builder.Name, index) { isLoaded = true };
        Loaded.Add(scene);
        // An additive load takes over as active only when no scene is active.
        if (mode == LoadSceneMode.Single || Active is null) Active = scene;
        // The earlier value is put back even if the builder throws, so a load nested in another
        // build returns to the outer scene.
        var previous = Building;
        Building = scene;
        try
        {
            runtime.Construct(() => builder.Build(scene));
        }
        finally
        {
            Building = previous;
        }
        // Raised after Building is restored, so objects made by handlers go to the active scene
        // unless an outer build is running.
        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    private void Unload(Scene scene)
    {
        // A queued unload may find its scene already removed by a single-mode load. It then does
        // nothing here, and the operation still completes.
        if (!scene.isLoaded) return;
        DestroyRoots(scene);
        scene.isLoaded = false;
        Loaded.Remove(scene);
        // The oldest remaining scene becomes active. With A, B and C loaded and A active,
        // unloading A activates B.
        if (Active == scene) Active = Loaded.Count > 0 ? Loaded[0] : null;
        SceneUnloaded?.Invoke(scene);
    }

    private void DestroyRoots(Scene scene)
    {
        // Iterates over a copy, so roots may change while objects are destroyed.
        var roots = scene.roots.ToArray();
        foreach (var go in roots) runtime.DestroyNow(go);
        scene.roots.Clear();
    }

    internal bool SetActive(Scene scene)
    {
        // The Loaded test keeps Persistent and Loose from becoming active, since both are marked
        // as loaded.
        if (!scene.isLoaded || !Loaded.Contains(scene)) return false;
        Active = scene;
        return true;
    }

    internal void MoveToPersistent(GameObject root) => MoveToScene(root, Persistent);

    internal void MoveToScene(GameObject obj, Scene scene)
    {
        if (obj.transform.parent is not null)
            throw new ArgumentException("Only root objects can move to another scene.");
        // The old scene is reached through sceneRef, so the object leaves its root list before the
        // scene is reassigned.
        obj.sceneRef?.roots.Remove(obj);
        obj.transform.SetSceneRecursive(scene);
        scene.roots.Add(obj);
    }

    /// <summary>Loaded scenes in load order, then the persistent scene, then loose objects.</summary>
    internal IEnumerable<Scene> AllScenes()
    {
        for (int i = 0; i < Loaded.Count; i++) yield return Loaded[i];
        yield return Persistent;
        yield return Loose;
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : Component
    {
        foreach (var s in AllScenes())
            foreach (var root in s.roots)
            {
                var c = root.GetComponentInChildren<T>(includeInactive);
                if (c is not null) return c;
            }
        return null;
    }

    internal void FindObjectsOfType<T>(List<T> list, bool includeInactive) where T : Component
    {
        foreach (var s in AllScenes())
            foreach (var root in s.roots) root.CollectInChildren(list, includeInactive);
    }

    internal GameObject? FindByName(string name) => FindFirst(go => go.name == name);
    internal GameObject? FindByTag(string tag) => FindFirst(go => go.CompareTag(tag));

    private GameObject? FindFirst(Func<GameObject, bool> match)
    {
        foreach (var s in AllScenes())
            foreach (var root in s.roots)
            {
                var r = FindIn(root.transform, match);
                if (r is not null) return r;
            }
        return null;
    }

    private static GameObject? FindIn(Transform t, Func<GameObject, bool> match)
    {
        // An inactive object hides its whole branch from the search. Otherwise the object is
        // tested before its children, so a matching parent wins over a matching child.
        if (!t.gameObject.activeInHierarchy) return null;
        if (match(t.gameObject)) return t.gameObject;
        for (int i = 0; i < t.children.Count; i++)
        {
            var r = FindIn(t.children[i], match);
            if (r is not null) return r;
        }
        return null;
    }

    /// <summary>Every object of every scene, depth first (for renderers and tools).</summary>
    public void Walk(Action<GameObject> visit, bool includeInactive = false)
    {
        // Same order as AllScenes, spelled out so a renderer can walk every frame without allocating.
        for (int i = 0; i < Loaded.Count; i++) WalkScene(Loaded[i], visit, includeInactive);
        WalkScene(Persistent, visit, includeInactive);
        WalkScene(Loose, visit, includeInactive);
    }

    private static void WalkScene(Scene s, Action<GameObject> visit, bool includeInactive)
    {
        // Count is read again on each step, so roots added by the visitor are visited too. A
        // visitor must not remove roots, or the next one would slide into the current index and be
        // skipped.
        for (int i = 0; i < s.roots.Count; i++) WalkFrom(s.roots[i].transform, visit, includeInactive);
    }

    private static void WalkFrom(Transform t, Action<GameObject> visit, bool includeInactive)
    {
        if (!includeInactive && !t.gameObject.activeInHierarchy) return;
        visit(t.gameObject);
        for (int i = 0; i < t.children.Count; i++) WalkFrom(t.children[i], visit, includeInactive);
    }
}
