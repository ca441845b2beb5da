using System.Reflection;
using System.Numerics;
using System.Runtime.CompilerServices;
using BrickArena.Engine.Animation;
using BrickArena.Engine.Audio;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Effects;
using BrickArena.Engine.Inputs;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Navigation;
using BrickArena.Engine.Pooling;
using BrickArena.Engine.Scenes;
using BrickArena.Engine.Sequences;
using BrickArena.Engine.Storage;
using BrickArena.Engine.Threading;
using BrickArena.Engine.Timing;
using BrickArena.Engine.Tweening;
using BrickArena.Engine.UI;

namespace BrickArena.Engine.Hosting;

/// <summary>
/// One running game: its scenes, clock, sequences, systems, random source, save store,
/// templates, pools and the game's own per-run objects. A host owns one; several can run side by
/// side on different threads, each seeing only its own state through the static facades.
/// </summary>
public sealed class Runtime
{
    // The game this thread is stepping (set for the length of a frame or another call into the
    // runtime), else the one the creating code flows with (across awaits too).
    [ThreadStatic] private static Runtime? entered;
    private static readonly AsyncLocal<Runtime?> flowing = new();

    /// <summary>
    /// The runtime engine calls go to: the one whose frame this thread is running, else the one
    /// made last by this flow of code. Without one it is an error: a host makes the runtime.
    /// </summary>
    public static Runtime Current => entered ?? Flowing();

    // Outside a frame: the flow's runtime, else the error. Kept apart so Current stays small enough to inline.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Runtime Flowing()
        => flowing.Value ?? throw new InvalidOperationException(
            "No game is running here: create a Runtime (or a host) first. Work finishing on another thread goes back through MainThread.Enqueue.");

    /// <summary>The current runtime, or null where no game is running.</summary>
    public static Runtime? CurrentOrNull => entered ?? flowing.Value;

    /// <summary>Makes this runtime the current one on this thread until the scope ends.</summary>
    public EnteredScope Enter()
    {
        var previous = entered;
        entered = this;
        return new EnteredScope(previous);
    }

    /// <summary>Puts the previously entered runtime back.</summary>
    public readonly struct EnteredScope : IDisposable
    {
        private readonly Runtime? previous;
        internal EnteredScope(Runtime? previous) => this.previous = previous;
        public void Dispose() => entered = previous;
    }

    public Clock Clock { get; } = new();
    public RandomSource Random { get; } = new();
    /// <summary>The save store; an in-memory one until the host plugs in the real file.</summary>
    public IKeyValueStore Store { get; set; } = new MemoryKeyValueStore();
    /// <summary>Screen size in pixels, kept up to date by the host.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);
    public SceneRegistry Scenes { get; }
    public CoroutineScheduler Coroutines { get; }
    public ColliderHub Colliders { get; } = new();

    /// <summary>Tests set this to see component exceptions instead of having them logged.</summary>
    public bool RethrowExceptions { get; set; }

    private readonly List<EngineSystem> systems = new();
    // Per phase, the systems that take part in it, in the order they were added.
    private EngineSystem[] earlySystems = [], fixedSystems = [], afterSystems = [], lateSystems = [], endSystems = [];
    private readonly BehaviourList updates = new(), lateUpdates = new(), fixedUpdates = new();
    private readonly List<MonoBehaviour> startQueue = new(64);
    private readonly List<MonoBehaviour> startBatch = new(64);
    private readonly List<EngineObject> destroyQueue = new(32);
    private readonly List<EngineObject> destroyBatch = new(32);
    private readonly List<(EngineObject obj, double due)> delayedDestroys = new(16);
    private readonly List<Component> deferredAwakes = new(64);
    private int constructDepth;
    private object?[] contexts = new object?[16];
    private object?[] systemsByType = new object?[32];
    private object?[] instances = new object?[32];

    /// <param name="clockStart">Seconds every clock reading starts at, as if the game had been open that long (hosts checking long runs).</param>
    public Runtime(int seed = 1, double clockStart = 0)
    {
        if (clockStart != 0) Clock.StartAt(clockStart);
        Scenes = new SceneRegistry(this);
        Coroutines = new CoroutineScheduler(this);
        Random.Seed(seed);
        flowing.Value = this;
        CreateStandardSystems();
    }

    public int FrameCount => Clock.frameCount;
    public bool IsConstructing => constructDepth > 0;
    public int UpdateCount => updates.Count;

    // ---- systems ----

    /// <summary>
    /// Every runtime has the same systems in the same order, whichever host runs it, so a seed
    /// plays the same match headless and windowed. Within each phase they run in this order:
    /// input and the UI pointer first, then audio, the main-thread queue, tweens, cameras,
    /// navigation, physics, animators and effects.
    /// </summary>
    private void CreateStandardSystems()
    {
        AddSystem(new InputSystem());
        AddSystem(new EventSystem());
        AddSystem(new AudioSystem());
        AddSystem(new MainThread());
        AddSystem(new TweenSystem());
        AddSystem(new CameraSystem());
        AddSystem(new NavigationSystem());
        AddSystem(new PhysicsWorld());
        AddSystem(new AnimatorSystem());
        AddSystem(new EffectsSystem());
    }

    /// <summary>Adds a system of the host's or a tool's own after the standard ones.</summary>
    public T AddSystem<T>(T system) where T : EngineSystem
    {
        ArgumentNullException.ThrowIfNull(system);
        systems.Add(system);
        var type = system.GetType();
        if (Overrides(type, nameof(EngineSystem.EarlyUpdate))) earlySystems = [.. earlySystems, system];
        if (Overrides(type, nameof(EngineSystem.FixedStep))) fixedSystems = [.. fixedSystems, system];
        if (Overrides(type, nameof(EngineSystem.AfterUpdate))) afterSystems = [.. afterSystems, system];
        if (Overrides(type, nameof(EngineSystem.LateFrame))) lateSystems = [.. lateSystems, system];
        if (Overrides(type, nameof(EngineSystem.EndOfFrame))) endSystems = [.. endSystems, system];
        return system;
    }

    private static bool Overrides(Type type, string phase)
        => type.GetMethod(phase, BindingFlags.Public | BindingFlags.Instance)!.DeclaringType != typeof(EngineSystem);

    /// <summary>The first system that is a <typeparamref name="T"/>, or null.</summary>
    public T? GetSystem<T>() where T : EngineSystem
    {
        // Engine code asks for its system many times a frame: a found one is kept in the type's slot.
        int slot = TypeSlot<T>.Index;
        var found = systemsByType;
        if ((uint)slot < (uint)found.Length && found[slot] is { } known) return Unsafe.As<T>(known);
        return FindSystem<T>(slot);
    }

    private T? FindSystem<T>(int slot) where T : EngineSystem
    {
        for (int i = 0; i < systems.Count; i++)
        {
            if (systems[i] is not T t) continue;
            // Systems are only ever added after the others, so the first match stays the first.
            if (slot >= systemsByType.Length) Array.Resize(ref systemsByType, Math.Max(slot + 1, systemsByType.Length * 2));
            systemsByType[slot] = t;
            return t;
        }
        return null;
    }

    /// <summary>The system of this type; every runtime has the standard ones.</summary>
    public T System<T>() where T : EngineSystem
        => GetSystem<T>() ?? throw new InvalidOperationException($"This runtime has no {typeof(T).Name}.");

    // ---- the game's own per-run state ----

    /// <summary>The game's object of this type for this run (options, settings, caches), made on first use.</summary>
    public T Context<T>() where T : class, new()
    {
        int i = TypeSlot<T>.Index;
        var slots = contexts;
        if ((uint)i < (uint)slots.Length && slots[i] is { } value) return Unsafe.As<T>(value);
        var made = new T();
        SetContext(made);
        return made;
    }

    /// <summary>Whether a per-run object of type <typeparamref name="T"/> was made already.</summary>
    public bool HasContext<T>() where T : class
    {
        int i = TypeSlot<T>.Index;
        return (uint)i < (uint)contexts.Length && contexts[i] is not null;
    }

    public void SetContext<T>(T value) where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        int i = TypeSlot<T>.Index;
        if (i >= contexts.Length) Array.Resize(ref contexts, Math.Max(i + 1, contexts.Length * 2));
        contexts[i] = value;
    }

    /// <summary>
    /// This run's slot for the static instance of <typeparamref name="T"/> (<c>GameManager.Instance</c>
    /// and the like): the instance properties read and write it, so each game sees its own.
    /// </summary>
    public ref T? Instance<T>() where T : class
    {
        int i = TypeSlot<T>.Index;
        var slots = instances;
        if ((uint)i < (uint)slots.Length && slots[i] is { } box) return ref Unsafe.As<InstanceBox<T>>(box).Value;
        return ref NewInstanceBox<T>(i).Value;
    }

    private InstanceBox<T> NewInstanceBox<T>(int i) where T : class
    {
        if (i >= instances.Length) Array.Resize(ref instances, Math.Max(i + 1, instances.Length * 2));
        var box = new InstanceBox<T>();
        instances[i] = box;
        return box;
    }

    // A box per type, so a slot's address stays put while the table grows.
    private sealed class InstanceBox<T> where T : class
    {
        public T? Value;
    }

    // ---- the frame ----

    /// <summary>
    /// One frame: input, physics steps, Update, sequences, LateUpdate, tweens, render, then the
    /// frame's destructions and scene loads.
    /// </summary>
    public void Frame(float realDelta, Action? render = null)
    {
        var previous = entered;
        entered = this;
        try { RunFrame(realDelta, render); }
        finally { entered = previous; }
    }

    private void RunFrame(float realDelta, Action? render)
    {
        int steps = Clock.BeginFrame(realDelta);
        foreach (var system in earlySystems) system.EarlyUpdate();
        RunPendingStarts();

        for (int s = 0; s < steps; s++) FixedStep();

        RunPendingStarts();
        for (int i = 0; i < updates.Count; i++)
        {
            var b = updates[i];
            if (b is not null && b.isLive && b.startCalled) b.CallUpdate();
        }
        updates.Compact();

        Coroutines.Tick();
        foreach (var system in afterSystems) system.AfterUpdate();

        for (int i = 0; i < lateUpdates.Count; i++)
        {
            var b = lateUpdates[i];
            if (b is not null && b.isLive && b.startCalled) b.CallLateUpdate();
        }
        lateUpdates.Compact();
        foreach (var system in lateSystems) system.LateFrame();

        render?.Invoke();

        Coroutines.TickEndOfFrame();
        ProcessDestroys();
        Scenes.ProcessPending();
        foreach (var system in endSystems) system.EndOfFrame();
    }

    private void FixedStep()
    {
        var c = Clock;
        c.inFixedStep = true;
        c.fixedTime += c.fixedDeltaTime;
        try
        {
            for (int i = 0; i < fixedUpdates.Count; i++)
            {
                var b = fixedUpdates[i];
                if (b is not null && b.isLive && b.startCalled) b.CallFixedUpdate();
            }
            fixedUpdates.Compact();
            foreach (var system in fixedSystems) system.FixedStep(c.fixedDeltaTime);
            Coroutines.TickAfterFixedStep();
        }
        finally
        {
            c.inFixedStep = false;
        }
        RunPendingStarts();
    }

    private void RunPendingStarts()
    {
        while (startQueue.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            for (int i = 0; i < startBatch.Count; i++)
            {
                var b = startBatch[i];
                b.startQueued = false;
                if (b.isDestroyed || b.startCalled || !b.isLive) continue;
                b.startCalled = true;
                b.CallStart();
            }
        }
    }

    internal void QueueStart(MonoBehaviour b) => startQueue.Add(b);

    internal void Register(MonoBehaviour b)
    {
        if (b.hooks.Update) updates.Add(b);
        if (b.hooks.LateUpdate) lateUpdates.Add(b);
        if (b.hooks.FixedUpdate) fixedUpdates.Add(b);
    }

    internal void Unregister(MonoBehaviour b)
    {
        if (b.hooks.Update) updates.Remove(b);
        if (b.hooks.LateUpdate) lateUpdates.Remove(b);
        if (b.hooks.FixedUpdate) fixedUpdates.Remove(b);
    }

    // ---- construction ----

    /// <summary>
    /// Runs a builder with Awake held back, so a template's fields are all set before any of its
    /// components wakes up.
    /// </summary>
    public void Construct(Action build)
    {
        using var scope = Enter();
        constructDepth++;
        try { build(); }
        finally
        {
            constructDepth--;
            if (constructDepth == 0) FlushAwakes();
        }
    }

    internal void DeferAwake(Component c) => deferredAwakes.Add(c);

    private void FlushAwakes()
    {
        // Awakes may create more objects; those wake in the same flush.
        for (int i = 0; i < deferredAwakes.Count; i++)
        {
            var c = deferredAwakes[i];
            if (!c.awakeCalled && !c.isDestroyed && c.owner is not null && c.owner.activeInHierarchy) c.InternalAwake();
        }
        deferredAwakes.Clear();
    }

    internal GameObject Instantiate(Prefab template, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPose)
    {
        var reserved = PrefabReserve.Take(this, template);
        // What Construct does, written out so that an instance handed out makes no closure.
        using var scope = Enter();
        constructDepth++;
        try
        {
            GameObject go;
            if (reserved is not null) go = Unpack(reserved);
            else
            {
                go = template.Factory();
                go.sourcePrefab = template;
            }
            if (parent is not null) go.transform.SetParent(parent, false);
            if (worldPose)
            {
                if (position is { } p) go.transform.position = p;
                if (rotation is { } r) go.transform.rotation = r;
            }
            return go;
        }
        finally
        {
            constructDepth--;
            if (constructDepth == 0) FlushAwakes();
        }
    }

    /// <summary>
    /// Builds an instance for <see cref="PrefabReserve"/>: made as Instantiate makes one, but put
    /// out of every scene and inactive before anything of it wakes, with the order its components
    /// were made kept for the day it is handed out. Null when the template's factory made more
    /// than its one object tree.
    /// </summary>
    internal PrefabReserve.Entry? BuildReserved(Prefab template, Scene releasedWith)
    {
        PrefabReserve.Entry? entry = null;
        Construct(() =>
        {
            var scene = Scenes.SceneForNewObject();
            int roots = scene?.roots.Count ?? 0;
            int from = deferredAwakes.Count;
            var go = template.Factory();
            go.sourcePrefab = template;
            var wakeOrder = deferredAwakes.GetRange(from, deferredAwakes.Count - from).ToArray();
            deferredAwakes.RemoveRange(from, deferredAwakes.Count - from);
            bool active = go.activeSelf;
            if (active) go.SetActive(false);
            bool single = go.transform.parent is null && go.sceneRef == scene
                && (scene is null || (scene.roots.Count == roots + 1 && scene.roots[^1] == go));
            scene?.roots.Remove(go);
            go.transform.SetSceneRecursive(null);
            if (!single)
            {
                Logger.LogWarning($"{template}: its factory builds more than one object tree, so it cannot be reserved.");
                return;
            }
            // Binding animation events is a look-up that only caches: done now, the hand-out saves it.
            for (int i = 0; i < wakeOrder.Length; i++) if (wakeOrder[i] is Animator animator) animator.BindEvents();
            entry = new PrefabReserve.Entry { go = go, wakeOrder = wakeOrder, active = active, releasedWith = releasedWith };
        });
        return entry;
    }

    // A reserved instance enters the scene a new object would, last among its roots, and its
    // components wake in the order they were made, as a fresh build's would.
    private GameObject Unpack(PrefabReserve.Entry reserved)
    {
        var go = reserved.go;
        var wake = reserved.wakeOrder;
        for (int i = 0; i < wake.Length; i++) deferredAwakes.Add(wake[i]);
        var scene = Scenes.SceneForNewObject();
        go.transform.SetSceneRecursive(scene);
        scene?.roots.Add(go);
        if (reserved.active) go.SetActive(true);
        return go;
    }

    // ---- destruction ----

    internal void QueueDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            delayedDestroys.Add((obj, Clock.time + delay));
            return;
        }
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    private void ProcessDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (Clock.time + 1e-6 < delayedDestroys[i].due) continue;
            var obj = delayedDestroys[i].obj;
            delayedDestroys.RemoveAt(i);
            QueueDestroy(obj, 0f);
        }
        while (destroyQueue.Count > 0)
        {
            destroyBatch.Clear();
            destroyBatch.AddRange(destroyQueue);
            destroyQueue.Clear();
            for (int i = 0; i < destroyBatch.Count; i++) DestroyNow(destroyBatch[i]);
        }
        // The batch lets go of what it destroyed, so nothing it held stays in memory.
        destroyBatch.Clear();
    }

    /// <summary>Destroys at once: OnDisable, then OnDestroy, parents before children.</summary>
    internal void DestroyNow(EngineObject obj)
    {
        if (obj.isDestroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyObject(go); break;
            case Transform t: DestroyObject(t.gameObject); break;
            case Component c: DestroyComponent(c); break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        if (go.isDestroyed) return;
        Coroutines.StopAllOn(go);
        MarkAndDisable(go);
        CallDestroyed(go);
        go.transform.DetachFromParent();
        go.sceneRef?.roots.Remove(go);
    }

    private void MarkAndDisable(GameObject go)
    {
        go.isDestroyed = true;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            comps[i].isDestroyed = true;
            if (comps[i] is Behaviour b) b.Refresh();
        }
        var ch = go.transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            Coroutines.StopAllOn(ch[i].gameObject);
            MarkAndDisable(ch[i].gameObject);
        }
    }

    private static void CallDestroyed(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++) comps[i].InternalDestroy();
        var ch = go.transform.children;
        for (int i = 0; i < ch.Count; i++) CallDestroyed(ch[i].gameObject);
    }

    private void DestroyComponent(Component c)
    {
        c.isDestroyed = true;
        if (c is Behaviour b) b.Refresh();
        if (c is MonoBehaviour mb) Coroutines.StopAll(mb);
        c.InternalDestroy();
        c.owner?.components.Remove(c);
    }

    /// <summary>Ends the game: every component hears OnApplicationQuit, then everything is destroyed.</summary>
    public void Shutdown()
    {
        using var scope = Enter();
        var all = new List<MonoBehaviour>();
        Scenes.FindObjectsOfType(all, true);
        foreach (var b in all) { try { b.OnApplicationQuit(); } catch (Exception e) { Logger.LogError($"OnApplicationQuit: {e.Message}"); } }
        foreach (var s in Scenes.AllScenes().ToArray())
            foreach (var root in s.roots.ToArray()) DestroyNow(root);
        for (int i = 0; i < systems.Count; i++) systems[i].Shutdown();
        if (flowing.Value == this) flowing.Value = null;
    }

    /// <summary>Whether the game's window is in front (always, for a host without one).</summary>
    public bool IsFocused { get; private set; } = true;

    /// <summary>
    /// The host reports where its window is. Losing it is the desktop's going to the background and
    /// regaining it the return: components hear OnApplicationFocus, then OnApplicationPause.
    /// </summary>
    public void SetFocused(bool focused)
    {
        if (focused == IsFocused) return;
        using var scope = Enter();
        IsFocused = focused;
        BroadcastFocus(focused);
        BroadcastPause(!focused);
    }

    /// <summary>Tells every live component that the app was paused or resumed.</summary>
    public void BroadcastPause(bool paused)
    {
        using var scope = Enter();
        var all = new List<MonoBehaviour>();
        Scenes.FindObjectsOfType(all, false);
        foreach (var b in all) b.OnApplicationPause(paused);
    }

    public void BroadcastFocus(bool focused)
    {
        using var scope = Enter();
        var all = new List<MonoBehaviour>();
        Scenes.FindObjectsOfType(all, false);
        foreach (var b in all) b.OnApplicationFocus(focused);
    }
}
