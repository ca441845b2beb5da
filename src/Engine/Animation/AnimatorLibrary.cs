using BrickArena.Engine.Diagnostics;

namespace BrickArena.Engine.Animation;

/// <summary>
/// Controllers by name, so templates can ask for "Knight" and all knights share one graph.
/// Controllers are plain data that no game state lives in, so one table serves the whole process.
/// </summary>
public static class AnimatorLibrary
{
    private static readonly Dictionary<string, AnimatorController> byName = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces the controller under its own name.</summary>
    public static AnimatorController Register(AnimatorController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        lock (byName) byName[controller.name] = controller;
        return controller;
    }

    /// <summary>The controller of that name, or null with a warning.</summary>
    public static AnimatorController? Get(string name)
    {
        if (TryGet(name, out var c)) return c;
        Logger.LogWarning($"AnimatorLibrary: no controller named '{name}'.");
        return null;
    }

    public static bool TryGet(string name, out AnimatorController controller)
    {
        lock (byName) return byName.TryGetValue(name ?? "", out controller!);
    }

    /// <summary>The controller of that name, built by <paramref name="build"/> the first time it is asked for.</summary>
    public static AnimatorController GetOrAdd(string name, Func<AnimatorController> build)
    {
        lock (byName)
        {
            if (byName.TryGetValue(name, out var c)) return c;
            c = build();
            byName[name] = c;
            return c;
        }
    }

    public static bool Contains(string name)
    {
        lock (byName) return byName.ContainsKey(name ?? "");
    }

    public static void Clear()
    {
        lock (byName) byName.Clear();
    }
}
