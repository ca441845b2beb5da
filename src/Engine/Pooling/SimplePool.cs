using System.Numerics;

namespace BrickArena.Engine;

/// <summary>
/// Reuses objects built from a template: Spawn hands out an inactive instance when one is
/// free, Despawn deactivates an instance for later reuse.
/// </summary>
public static class SimplePool
{
    private sealed class Pool
    {
        public readonly List<GameObject> free = new();
    }

    private static readonly Dictionary<Prefab, Pool> pools = new();
    private static readonly Dictionary<GameObject, Prefab> members = new(ReferenceEqualityComparer.Instance);
    private static Runtime? owner;

    private static void EnsureRuntime()
    {
        // A new game starts with empty pools: the old instances went with the old runtime.
        if (owner == Runtime.Current) return;
        owner = Runtime.Current;
        pools.Clear();
        members.Clear();
    }

    public static GameObject Spawn(Prefab template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        EnsureRuntime();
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
        EnsureRuntime();
        if (!go) return;
        if (!members.TryGetValue(go!, out var template))
        {
            Logger.LogWarning($"'{go!.name}' was not spawned from a pool; destroying it.");
            EngineObject.Destroy(go);
            return;
        }
        if (!go!.activeSelf) return; // already back in the pool
        go.SetActive(false);
        pools[template].free.Add(go);
    }

    /// <summary>Builds <paramref name="count"/> instances up front, inactive.</summary>
    public static void Preload(Prefab template, int count, Transform? parent = null)
    {
        EnsureRuntime();
        if (!pools.TryGetValue(template, out var pool)) pools[template] = pool = new Pool();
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
        EnsureRuntime();
        return members.ContainsKey(go);
    }

    public static int FreeCount(Prefab template)
    {
        EnsureRuntime();
        return pools.TryGetValue(template, out var p) ? p.free.Count : 0;
    }
}
