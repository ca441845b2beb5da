using System.Numerics;

namespace BrickArena.Engine.Dynamics;

/// <summary>
/// Uniform grid over the ground plane (X and Z), hashed into buckets that are kept between
/// steps: an update moves only the entries whose cell range changed. Shapes that span too many
/// cells go to a coarse level whose cells are <see cref="CoarseCells"/> fine cells wide; the few
/// too big even for that stay in a short list checked against all. Within a bucket the items
/// stay in entry order, so whoever walks a cell meets its entries in that order. Arrays only
/// grow, so after warm-up an update allocates nothing.
/// </summary>
internal sealed class SpatialHash
{
    /// <summary>An entry in one cell, with the first cell of its range (so a walker can tell the first cell two share without looking the entry up).</summary>
    public struct Item
    {
        public int entry, cx, cz, firstX, firstZ;
    }

    public const int MaxCellsPerShape = 36;
    /// <summary>A coarse cell is this many fine cells wide.</summary>
    public const int CoarseCells = 1 << CoarseShift;
    public const int CoarseShift = 3;
    public const int MaxCoarseCellsPerShape = 64;

    /// <summary>Where an entry is kept.</summary>
    public const byte None = 0, FineLevel = 1, CoarseLevel = 2, HugeLevel = 3;

    private float cellSize = 2f, inv = 0.5f;
    private bool reset = true;
    // The coarse level fills up slowly as big shapes grow with their towers: sized for a full arena from the start.
    private readonly Level fine = new(64), coarse = new(512);
    /// <summary>Every entry too big for the fine grid, in entry order.</summary>
    public readonly List<int> Oversized = new(16);
    /// <summary>Every entry too big for the coarse grid too, in entry order.</summary>
    public readonly List<int> Huge = new(4);

    public float CellSize
    {
        get => cellSize;
        set { cellSize = MathF.Max(0.05f, value); inv = 1f / cellSize; reset = true; }
    }

    public int Cell(float v) => (int)MathF.Floor(Math.Clamp(v * inv, -1e6f, 1e6f));

    /// <summary>The fine items hashed with cell (cx, cz); those of other cells have to be skipped.</summary>
    public ReadOnlySpan<Item> Fine(int cx, int cz) => fine.Bucket(cx, cz);

    /// <summary>The coarse items hashed with coarse cell (x, z); those of other cells have to be skipped.</summary>
    public ReadOnlySpan<Item> Coarse(int x, int z) => coarse.Bucket(x, z);

    /// <summary>Brings every live entry's cells up to date with its shape (dead ones are taken out).</summary>
    public void Update(ColliderEntry[] entries, int count, float margin)
    {
        Oversized.Clear();
        Huge.Clear();
        if (reset)
        {
            fine.Clear();
            coarse.Clear();
            for (int i = 0; i < count; i++) entries[i].grid = None;
            reset = false;
        }
        for (int i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            if (e.dead)
            {
                Remove(ref e, i);
                continue;
            }
            int cx0 = Cell(e.shape.min.X - margin), cx1 = Cell(e.shape.max.X + margin);
            int cz0 = Cell(e.shape.min.Z - margin), cz1 = Cell(e.shape.max.Z + margin);
            if (e.grid == None || cx0 != e.cx0 || cx1 != e.cx1 || cz0 != e.cz0 || cz1 != e.cz1)
            {
                Remove(ref e, i);
                e.cx0 = cx0; e.cx1 = cx1; e.cz0 = cz0; e.cz1 = cz1;
                long cells = (long)(cx1 - cx0 + 1) * (cz1 - cz0 + 1);
                long coarseCells = (long)((cx1 >> CoarseShift) - (cx0 >> CoarseShift) + 1) * ((cz1 >> CoarseShift) - (cz0 >> CoarseShift) + 1);
                e.grid = cells <= MaxCellsPerShape ? FineLevel : coarseCells <= MaxCoarseCellsPerShape ? CoarseLevel : HugeLevel;
                e.oversized = e.grid != FineLevel;
                if (e.grid == FineLevel) fine.AddRange(i, cx0, cz0, cx1, cz1);
                else if (e.grid == CoarseLevel) coarse.AddRange(i, cx0 >> CoarseShift, cz0 >> CoarseShift, cx1 >> CoarseShift, cz1 >> CoarseShift);
            }
            if (e.oversized) Oversized.Add(i);
            if (e.grid == HugeLevel) Huge.Add(i);
        }
    }

    /// <summary>Takes an entry out of the grid (it went dead, or its cells change).</summary>
    public void Remove(ref ColliderEntry e, int index)
    {
        if (e.grid == FineLevel) fine.RemoveRange(index, e.cx0, e.cz0, e.cx1, e.cz1);
        else if (e.grid == CoarseLevel) coarse.RemoveRange(index, e.cx0 >> CoarseShift, e.cz0 >> CoarseShift, e.cx1 >> CoarseShift, e.cz1 >> CoarseShift);
        e.grid = None;
    }

    /// <summary>Entries were dropped and the rest moved down, entry r now at remap[r] (order kept).</summary>
    public void Remap(int[] remap)
    {
        fine.Remap(remap);
        coarse.Remap(remap);
    }

    public void CellRange(Vector3 min, Vector3 max, out int cx0, out int cz0, out int cx1, out int cz1)
    {
        cx0 = Cell(min.X); cx1 = Cell(max.X);
        cz0 = Cell(min.Z); cz1 = Cell(max.Z);
    }

    /// <summary>
    /// One level of the grid: cells hashed into buckets, each bucket's items in entry order in
    /// its own stretch of one shared store. A bucket that fills up moves to the free end of the
    /// store with twice the room; when the end is used up, every bucket is packed again (into a
    /// spare store of the same size) with a little room each. The store only grows when the
    /// items themselves outgrow it, so crowds moving about allocate nothing.
    /// </summary>
    private sealed class Level
    {
        private const int Slack = 4;
        private int[] start, room, counts;
        private Item[] store, spare;
        private int used, mask, total;

        /// <param name="buckets">How many buckets to start with (a power of two).</param>
        public Level(int buckets)
        {
            start = new int[buckets];
            room = new int[buckets];
            counts = new int[buckets];
            store = new Item[buckets * Slack * 2];
            spare = new Item[buckets * Slack * 2];
            mask = buckets - 1;
            Pack();
        }

        private int Hash(int cx, int cz)
        {
            uint h = (uint)cx * 0x9E3779B1u + (uint)cz * 0x85EBCA77u;
            return (int)((h ^ (h >> 16)) & (uint)mask);
        }

        public ReadOnlySpan<Item> Bucket(int cx, int cz)
        {
            int b = Hash(cx, cz);
            return new ReadOnlySpan<Item>(store, start[b], counts[b]);
        }

        public void Clear()
        {
            Array.Clear(counts);
            total = 0;
        }

        public void AddRange(int entry, int cx0, int cz0, int cx1, int cz1)
        {
            int cells = (cx1 - cx0 + 1) * (cz1 - cz0 + 1);
            if ((total + cells) * 2 > counts.Length) Grow(total + cells);
            for (int cx = cx0; cx <= cx1; cx++)
                for (int cz = cz0; cz <= cz1; cz++)
                    Insert(Hash(cx, cz), new Item { entry = entry, cx = cx, cz = cz, firstX = cx0, firstZ = cz0 });
            total += cells;
        }

        public void RemoveRange(int entry, int cx0, int cz0, int cx1, int cz1)
        {
            for (int cx = cx0; cx <= cx1; cx++)
                for (int cz = cz0; cz <= cz1; cz++)
                {
                    int b = Hash(cx, cz);
                    int s = start[b], n = counts[b];
                    for (int k = s; k < s + n; k++)
                    {
                        ref var it = ref store[k];
                        if (it.entry != entry || it.cx != cx || it.cz != cz) continue;
                        for (int q = k + 1; q < s + n; q++) store[q - 1] = store[q];
                        counts[b] = n - 1;
                        total--;
                        break;
                    }
                }
        }

        public void Remap(int[] remap)
        {
            for (int b = 0; b < counts.Length; b++)
            {
                int s = start[b], n = counts[b];
                for (int k = s; k < s + n; k++) store[k].entry = remap[store[k].entry];
            }
        }

        /// <summary>Puts an item in after the last one of a lower or equal entry.</summary>
        private void Insert(int b, Item item)
        {
            if (counts[b] == room[b]) MoveToEnd(b);
            int s = start[b], k = counts[b];
            while (k > 0 && store[s + k - 1].entry > item.entry)
            {
                store[s + k] = store[s + k - 1];
                k--;
            }
            store[s + k] = item;
            counts[b]++;
        }

        private void MoveToEnd(int b)
        {
            int wanted = Math.Max(Slack, room[b] * 2);
            if (used + wanted > store.Length)
            {
                Pack(); // leaves every bucket some room
                return;
            }
            Array.Copy(store, start[b], store, used, counts[b]);
            start[b] = used;
            room[b] = wanted;
            used += wanted;
        }

        /// <summary>Lays the buckets out one after the other, each with its items and <see cref="Slack"/> free places.</summary>
        private void Pack()
        {
            int need = 0;
            for (int b = 0; b < counts.Length; b++) need += counts[b] + Slack;
            var from = store;
            var to = spare;
            if (need * 2 > to.Length)
            {
                to = new Item[need * 2];
                spare = new Item[need * 2];
            }
            else spare = from;
            int at = 0;
            for (int b = 0; b < counts.Length; b++)
            {
                Array.Copy(from, start[b], to, at, counts[b]);
                start[b] = at;
                room[b] = counts[b] + Slack;
                at += room[b];
            }
            store = to;
            used = at;
        }

        /// <summary>Doubles the buckets until they are at most half full, rehashing what is kept.</summary>
        private void Grow(int needed)
        {
            int size = counts.Length;
            while (size < needed * 2) size <<= 1;
            var oldStart = start;
            var oldCounts = counts;
            var old = store;
            start = new int[size];
            room = new int[size];
            counts = new int[size];
            mask = size - 1;
            store = new Item[old.Length];
            spare = new Item[old.Length];
            Pack();
            for (int b = 0; b < oldCounts.Length; b++)
                for (int k = oldStart[b]; k < oldStart[b] + oldCounts[b]; k++)
                    Insert(Hash(old[k].cx, old[k].cz), old[k]);
        }
    }
}
