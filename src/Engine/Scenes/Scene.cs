using BrickArena.Engine.Core;

namespace BrickArena.Engine.Scenes;

/// <summary>A loaded scene: its build index, name and root objects in creation order.</summary>
public sealed class Scene
{
    public static readonly Scene None = new("", -1);

    // Objects come and go from the roots all match long (bricks set loose, effects); room for
    // them up front keeps the list from growing mid-match.
    private const int RootCapacity = 1024;

    internal readonly List<GameObject> roots = new(RootCapacity);

    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }
    public int rootCount => roots.Count;

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    /// <summary>A snapshot of the root objects (safe to modify the scene while iterating).</summary>
    public GameObject[] GetRootGameObjects() => roots.ToArray();

    public bool IsValid() => buildIndex >= 0 || name.Length > 0;

    public override string ToString() => $"Scene({buildIndex}:{name})";
}
