using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Scenes;

namespace BrickArena.Engine.Pooling;

/// <summary>
/// Reuses objects built from a template: Spawn hands out an inactive instance when one is
/// free, Despawn deactivates an instance for later reuse. The pools belong to the running game.
/// </summary>
public static class SimplePool
{
    private sealed class Pool
    {
        public readonly List<GameObject> free = new();
    }

    // One game's pools and what each pooled object was built from.
    private sealed class Pools
    {
        public readonly Dictionary<Prefab, Pool> byTemplate = new();
        public readonly Dictionary<GameObject, Prefab> members = new(ReferenceEqualityComparer.Instance);
        /// <summary>Members counted at the last sweep; the next one runs when there are twice as many.</summary>
        public int sweptAt = 256;
        public readonly List<GameObject> dead = new();

        // A level's unload destroys the members that lived in it: forget them at once, since a
        // destroyed member still reaches its whole old scene through its components.
        public Pools() => SceneManager.sceneUnloaded += _ => Sweep(this);
    }

    /// <summary>
    /// Forgets instances destroyed without coming back (with the scene they were in), so a game
    /// that loads level after level does not keep every one it ever spawned. Runs when the
    /// membership has doubled since the last sweep, so its cost spreads over the spawns.
    /// </summary>
    private static void SweepIfGrown(Pools state)
    {
        if (state.members.Count >= state.sweptAt) Sweep(state);
    }

    private static void Sweep(Pools state)
    {
        foreach (var go in state.members.Keys) if (!go) state.dead.Add(go);
        foreach (var go in state.dead) state.members.Remove(go);
        state.dead.Clear();
        foreach (var pool in state.byTemplate.Values) pool.free.RemoveAll(static go => !go);
        state.sweptAt = Math.Max(256, state.members.Count * 2);
    }

    private static Pools State => Runtime.Current.Context<Pools>();

    public static GameObject Spawn(Prefab template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var state = State;
        var pools = state.byTemplate;
        var members = state.members;
        if (!pools.TryGetValue(template, out var pool)) pools[template] = pool = new Pool();
        GameObject? go = null;
        while (pool.free.Count > 0)
        {
            var candidate = pool.free[^1];
            pool.free.RemoveAt(pool.free.Count - 1);
            if (candidate) { go = candidate; break; }
            members.Remove(candidate);
        }
        if (go is null)
        {
            SweepIfGrown(state);
            go = EngineObject.Instantiate(template, position, rotation, parent);
            members[go] = template;
            return go;
        }
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(position, rotation);
        go.SetActive(true);
        return go;
    }

    public static GameObject Spawn(Prefab template) => Spawn(template, Vector3.Zero, Quaternion.Identity);

    /// <summary>Returns an instance to its pool. An object that came from no pool is destroyed.</summary>
    public static void Despawn(GameObject? go)
    {
        if (!go) return;
        var state = State;
        var members = state.members;
        if (!members.TryGetValue(go!, out var template))
        {
            Logger.LogWarning($"'{go!.name}' was not spawned from a pool; destroying it.");
            EngineObject.Destroy(go);
            return;
        }
        if (!go!.activeSelf) return; // already back in the pool
        go.SetActive(false);
        state.byTemplate[template].free.Add(go);
    }

    /// <summary>Builds <paramref name="count"/> instances up front, inactive.</summary>
    public static void Preload(Prefab template, int count, Transform? parent = null)
    {
        var state = State;
        var pools = state.byTemplate;
        var members = state.members;
        if (!pools.TryGetValue(template, out var pool)) pools[template] = pool = new Pool();
        SweepIfGrown(state);
        for (int i = 0; i < count; i++)
        {
            var go = EngineObject.Instantiate(template, parent);
            members[go] = template;
            go.SetActive(false);
            pool.free.Add(go);
        }
    }

    public static bool IsPooled(GameObject go)
    {
        return State.members.ContainsKey(go);
    }

    public static int FreeCount(Prefab template)
    {
        return State.byTemplate.TryGetValue(template, out var p) ? p.free.Count : 0;
    }
}
