namespace BrickArena.Engine.Dynamics;

/// <summary>
/// The contacts remembered between steps, packed in arrays with a key-to-slot map: the per-step
/// scan for pairs that ended reads only the small <see cref="Hot"/> part, one slot after the
/// other. Removing a pair moves the last one into its place, so slots say nothing about order.
/// </summary>
internal sealed class PairTable
{
    /// <summary>What the scans read: the step the pair was last found and where the world keeps its colliders.</summary>
    public struct Hot
    {
        public int stamp, ia, ib;
        public bool trigger;
    }

    private readonly Dictionary<long, int> slots = new(256);
    public long[] Keys = new long[256];
    public Hot[] Hots = new Hot[256];
    public ContactPair[] Pairs = new ContactPair[256];
    public int Count;

    public bool TryGet(long key, out int slot) => slots.TryGetValue(key, out slot);

    /// <summary>The slot of a pair, added empty when it is new.</summary>
    public int GetOrAdd(long key, out bool existed)
    {
        if (slots.TryGetValue(key, out int slot))
        {
            existed = true;
            return slot;
        }
        existed = false;
        if (Count == Keys.Length)
        {
            Array.Resize(ref Keys, Count * 2);
            Array.Resize(ref Hots, Count * 2);
            Array.Resize(ref Pairs, Count * 2);
        }
        slot = Count++;
        Keys[slot] = key;
        Hots[slot] = default;
        Pairs[slot] = default;
        slots.Add(key, slot);
        return slot;
    }

    public bool Remove(long key, out ContactPair pair)
    {
        if (!slots.Remove(key, out int slot))
        {
            pair = default;
            return false;
        }
        pair = Pairs[slot];
        int last = --Count;
        if (slot != last)
        {
            Keys[slot] = Keys[last];
            Hots[slot] = Hots[last];
            Pairs[slot] = Pairs[last];
            slots[Keys[slot]] = slot;
        }
        Pairs[last] = default; // a slot left filled would keep its colliders alive
        return true;
    }
}
