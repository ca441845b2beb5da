using System.Numerics;

namespace BrickArena.Engine.Dynamics;

/// <summary>
/// Uniform grid over the ground plane (X and Z), hashed into a table that is rebuilt each step
/// by counting sort. Shapes that span too many cells go to a short list checked against all.
/// Arrays only grow, so after warm-up a rebuild allocates nothing.
/// </summary>
internal sealed class SpatialHash
{
    public struct Item
    {
        public int entry, cx, cz;
    }

    public const int MaxCellsPerShape = 36;

    private float cellSize = 2f, inv = 0.5f;
    private int[] start = new int[65];
    private int[] cursor = new int[64];
    private Item[] items = new Item[64];
    private int mask = 63;
    public readonly List<int> Oversized = new(16);

    public float CellSize
    {
        get => cellSize;
        set { cellSize = MathF.Max(0.05f, value); inv = 1f / cellSize; }
    }

    public Item[] Items => items;

    public int Cell(float v) => (int)MathF.Floor(Math.Clamp(v * inv, -1e6f, 1e6f));

    public int Bucket(int cx, int cz) => (int)((uint)(cx * 73856093 ^ cz * 19349663) & (uint)mask);

    public void Range(int bucket, out int from, out int to)
    {
        from = start[bucket];
        to = start[bucket + 1];
    }

    public void Build(ColliderEntry[] entries, int count, float margin)
    {
        Oversized.Clear();
        int total = 0;
        for (int i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            if (e.dead) continue;
            e.cx0 = Cell(e.shape.min.X - margin); e.cx1 = Cell(e.shape.max.X + margin);
            e.cz0 = Cell(e.shape.min.Z - margin); e.cz1 = Cell(e.shape.max.Z + margin);
            long cells = (long)(e.cx1 - e.cx0 + 1) * (e.cz1 - e.cz0 + 1);
            e.oversized = cells > MaxCellsPerShape;
            if (e.oversized) Oversized.Add(i);
            else total += (int)cells;
        }

        int size = 64;
        while (size < total * 2) size <<= 1;
        if (start.Length < size + 1) { start = new int[size + 1]; cursor = new int[size]; }
        if (items.Length < total) items = new Item[Math.Max(total, items.Length * 2)];
        mask = size - 1;
        Array.Clear(start, 0, size + 1);

        for (int i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            if (e.dead || e.oversized) continue;
            for (int cx = e.cx0; cx <= e.cx1; cx++)
                for (int cz = e.cz0; cz <= e.cz1; cz++)
                    start[Bucket(cx, cz) + 1]++;
        }
        for (int b = 1; b <= size; b++) start[b] += start[b - 1];
        Array.Copy(start, cursor, size);
        for (int i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            if (e.dead || e.oversized) continue;
            for (int cx = e.cx0; cx <= e.cx1; cx++)
                for (int cz = e.cz0; cz <= e.cz1; cz++)
                {
                    ref var it = ref items[cursor[Bucket(cx, cz)]++];
                    it.entry = i; it.cx = cx; it.cz = cz;
                }
        }
    }

    public void CellRange(Vector3 min, Vector3 max, out int cx0, out int cz0, out int cx1, out int cz1)
    {
        cx0 = Cell(min.X); cx1 = Cell(max.X);
        cz0 = Cell(min.Z); cz1 = Cell(max.Z);
    }
}
