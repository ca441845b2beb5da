using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Scenes;

namespace BrickArena.Engine.Pooling;

/// <summary>
/// Instances of a template built ahead of need, while a level loads, so a running match does
/// not build objects. Instantiate hands them out before it builds anything: a reserved instance
/// was built by the same template and has never woken (no Awake, OnEnable or Start, no collider
/// or update registered), sits in no scene until it is handed out, and then wakes in the order
/// its template made its components, exactly as a freshly built one would. Only templates whose
/// factory builds a single object tree can be reserved. Each reserve is tied to a scene, the
/// level it serves: that scene's unload lets go of it.
/// </summary>
public static class PrefabReserve
{
    /// <summary>One never-woken instance: its root, its components in the order they were made, and whether its template left it active.</summary>
    internal sealed class Entry
    {
        public required GameObject go;
        public required Component[] wakeOrder;
        public required bool active;
        /// <summary>The scene whose unload lets go of the instance.</summary>
        public required Scene releasedWith;
    }

    private sealed class Reserves
    {
        public readonly Dictionary<Prefab, Stack<Entry>> byTemplate = new();
        public readonly HashSet<Prefab> refused = new();

        public Reserves() => SceneManager.sceneUnloaded += Release;

        private void Release(Scene scene)
        {
            foreach (var stack in byTemplate.Values)
            {
                if (stack.Count == 0) continue;
                var kept = stack.ToArray();
                stack.Clear();
                // ToArray lists the top first; pushing from the bottom keeps the order.
                for (int i = kept.Length - 1; i >= 0; i--)
                    if (kept[i].releasedWith != scene && kept[i].releasedWith.isLoaded) stack.Push(kept[i]);
            }
        }
    }

    private static Reserves State(Runtime rt) => rt.Context<Reserves>();

    /// <summary>
    /// Builds instances of <paramref name="template"/> until <paramref name="count"/> wait in its
    /// reserve for <paramref name="releasedWith"/>, the loaded scene whose unload lets go of
    /// them. Meant for level loads: building is what the reserve saves a match from.
    /// </summary>
    public static void Fill(Prefab template, int count, Scene releasedWith)
    {
        if (!releasedWith.isLoaded) return;
        var rt = Runtime.Current;
        var state = State(rt);
        if (state.refused.Contains(template)) return;
        if (!state.byTemplate.TryGetValue(template, out var stack)) state.byTemplate[template] = stack = new Stack<Entry>(count);
        for (int have = Count(template, releasedWith); have < count; have++)
        {
            var entry = rt.BuildReserved(template, releasedWith);
            if (entry is null)
            {
                state.refused.Add(template);
                return;
            }
            stack.Push(entry);
        }
    }

    /// <summary>How many instances of <paramref name="template"/> wait in its reserve for <paramref name="releasedWith"/>.</summary>
    public static int Count(Prefab template, Scene releasedWith)
    {
        if (!State(Runtime.Current).byTemplate.TryGetValue(template, out var stack)) return 0;
        int n = 0;
        foreach (var e in stack) if (e.releasedWith == releasedWith) n++;
        return n;
    }

    /// <summary>The next reserved instance of <paramref name="template"/>, if one waits.</summary>
    internal static Entry? Take(Runtime rt, Prefab template)
    {
        if (!rt.HasContext<Reserves>()) return null;
        if (!State(rt).byTemplate.TryGetValue(template, out var stack)) return null;
        while (stack.Count > 0)
        {
            var e = stack.Pop();
            if (e.releasedWith.isLoaded) return e;
        }
        return null;
    }
}
