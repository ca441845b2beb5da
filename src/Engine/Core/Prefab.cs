using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.Core;

/// <summary>
/// A template: a named factory that builds a fresh object tree. Templates are registered by
/// name with the running game so scenes, pools and singletons can ask for them.
/// </summary>
public sealed class Prefab
{
    // One game's templates by name.
    private sealed class Registry
    {
        public readonly Dictionary<string, Prefab> byName = new(StringComparer.Ordinal);
    }

    private static Dictionary<string, Prefab> registry => Runtime.Current.Context<Registry>().byName;

    public string Name { get; }
    internal Func<GameObject> Factory { get; }

    public Prefab(string name, Func<GameObject> factory)
    {
        Name = name;
        Factory = factory;
    }

    /// <summary>Registers (or replaces) a template under its name and returns it.</summary>
    public static Prefab Register(string name, Func<GameObject> factory)
    {
        var p = new Prefab(name, factory);
        registry[name] = p;
        return p;
    }

    public static Prefab? Find(string name) => registry.TryGetValue(name, out var p) ? p : null;

    public static bool Unregister(string name) => registry.Remove(name);

    public override string ToString() => $"Prefab({Name})";
}
