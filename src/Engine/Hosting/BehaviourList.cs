using BrickArena.Engine.Core;

namespace BrickArena.Engine.Hosting;

/// <summary>
/// Behaviours that get one per-frame hook, in the order they were enabled. Removal during
/// iteration leaves a hole that is squeezed out afterwards, so iterating never allocates.
/// </summary>
internal sealed class BehaviourList
{
    private MonoBehaviour?[] items = new MonoBehaviour?[256];
    private readonly Dictionary<MonoBehaviour, int> index = new(ReferenceEqualityComparer.Instance);
    private int count;
    private bool holes;

    public int Count => count;
    public MonoBehaviour? this[int i] => items[i];

    public void Add(MonoBehaviour b)
    {
        if (index.ContainsKey(b)) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        index[b] = count;
        items[count++] = b;
    }

    public void Remove(MonoBehaviour b)
    {
        if (!index.Remove(b, out int i)) return;
        items[i] = null;
        holes = true;
    }

    public void Compact()
    {
        if (!holes) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var b = items[r];
            if (b is null) continue;
            items[w] = b;
            index[b] = w;
            w++;
        }
        for (int i = w; i < count; i++) items[i] = null;
        count = w;
        holes = false;
    }
}
