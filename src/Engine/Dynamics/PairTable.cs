namespace BrickArena.Engine.Dynamics;

/// <summary>
/// The contacts remembered between steps, packed in arrays with a key-to-slot map: the per-step
/// scan for pairs that ended reads only the small <see cref="Hot"/> part, one slot after the
/// other. Removing a pair moves the last one into its place, so slots say nothing about order.
/// The map is open addressing with linear probing (at most half full), and a removal shifts
/// the probe run back, so it never fills with dead places.
/// </summary>
internal sealed class PairTable
{
    /// <summary>What the scans read: the step the pair was last found and where the world keeps its colliders.</summary>
    public struct Hot
    {
        public int stamp, ia, ib;
        public bool trigger;
    }

    // Sized for the contacts of a full arena, so a match does not grow them as it fills up.
    private long[] mapKeys = new long[2048];
    /// <summary>Slot + 1 of the key in the same place of <see cref="mapKeys"/>; 0 is an empty place.</summary>
    private int[] mapSlots = new int[2048];
    private int mapShift = 64 - 11;
    public long[] Keys = new long[1024];
    public Hot[] Hots = new Hot[1024];
    public ContactPair[] Pairs = new ContactPair[1024];
    public int Count;

    private int Home(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> mapShift);

    /// <summary>Where the key sits in the map, or -1.</summary>
    private int Place(long key)
    {
        int mask = mapSlots.Length - 1;
        for (int i = Home(key); ; i = (i + 1) & mask)
        {
            if (mapSlots[i] == 0) return -1;
            if (mapKeys[i] == key) return i;
        }
    }

    public bool TryGet(long key, out int slot)
    {
        int i = Place(key);
        slot = i < 0 ? -1 : mapSlots[i] - 1;
        return i >= 0;
    }

    private void Put(long key, int slot)
    {
        int mask = mapSlots.Length - 1;
        int i = Home(key);
        while (mapSlots[i] != 0 && mapKeys[i] != key) i = (i + 1) & mask;
        mapKeys[i] = key;
        mapSlots[i] = slot + 1;
    }

    private void Unmap(int i)
    {
        int mask = mapSlots.Length - 1;
        // Backward shift: pull later keys of the run into the hole when that keeps them reachable.
        for (int j = (i + 1) & mask; mapSlots[j] != 0; j = (j + 1) & mask)
        {
            int home = Home(mapKeys[j]);
            bool reachable = i <= j ? (home > i && home <= j) : (home > i || home <= j);
            if (reachable) continue;
            mapKeys[i] = mapKeys[j];
            mapSlots[i] = mapSlots[j];
            i = j;
        }
        mapSlots[i] = 0;
    }

    private void GrowMap()
    {
        mapKeys = new long[mapKeys.Length * 2];
        mapSlots = new int[mapSlots.Length * 2];
        mapShift--;
        for (int s = 0; s < Count; s++) Put(Keys[s], s);
    }

    /// <summary>The slot of a pair, added empty when it is new.</summary>
    public int GetOrAdd(long key, out bool existed)
    {
        if (TryGet(key, out int slot))
        {
            existed = true;
            return slot;
        }
        existed = false;
        if ((Count + 1) * 2 > mapSlots.Length) GrowMap();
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
        Put(key, slot);
        return slot;
    }

    public bool Remove(long key, out ContactPair pair)
    {
        int place = Place(key);
        if (place < 0)
        {
            pair = default;
            return false;
        }
        int slot = mapSlots[place] - 1;
        Unmap(place);
        pair = Pairs[slot];
        int last = --Count;
        if (slot != last)
        {
            Keys[slot] = Keys[last];
            Hots[slot] = Hots[last];
            Pairs[slot] = Pairs[last];
            Put(Keys[slot], slot);
        }
        Pairs[last] = default; // a slot left filled would keep its colliders alive
        return true;
    }
}
