using System.Numerics;
using System.Runtime.CompilerServices;

namespace BrickArena.Engine.Navigation;

/// <summary>
/// The walkable ground of a level as a grid of square cells over the XZ plane (ground at
/// y = 0). Obstacles are grown by <see cref="Inflation"/> (the usual agent radius) when they
/// are drawn in, so a path through open cells keeps an agent's body off the obstacle itself.
/// Paths: A* over 8 neighbours without cutting past blocked corners, then pulled straight with
/// line-of-sight checks. All search memory is allocated up front: a search allocates nothing.
/// Not thread-safe; everything navigates on the main thread.
/// </summary>
public sealed class NavGrid
{
    public const float DefaultCellSize = 0.5f;
    public const float DefaultInflation = 0.5f;

    private const float Sqrt2 = 1.41421356f;
    // A little extra weight on the estimate breaks ties toward the goal and roughly halves the
    // cells searched on busy arenas; paths stay within 5% of the shortest before straightening.
    private const float HeuristicWeight = 1.05f;

    private readonly bool[] staticBlocked;
    private readonly ushort[] carveCount;
    private readonly bool[] open;

    // search scratch, reused by every query
    private readonly Node[] nodes;
    private readonly int[] region;   // run index per open cell
    private readonly int[] runFrom, runTo, runParent;
    private int regionVersion = -1;
    private readonly OpenEntry[] heap;
    private readonly int[] pathCells;
    private readonly Vector2[] points;
    private int heapCount;
    private int searchId;

    // cells that became blocked since the navigation system last looked
    private bool blockedDirty;
    private int dirtyX0, dirtyZ0, dirtyX1, dirtyZ1;

    /// <summary>World XZ of the grid's lower corner (<see cref="Vector2.Y"/> is world Z).</summary>
    public Vector2 Min { get; }
    /// <summary>World XZ of the grid's upper corner (the requested max rounded up to whole cells).</summary>
    public Vector2 Max => Min + new Vector2(Width, Depth) * CellSize;
    public float CellSize { get; }
    /// <summary>How far obstacles are grown when drawn in: the radius of the agents this ground is for.</summary>
    public float Inflation { get; }
    /// <summary>Cells along X.</summary>
    public int Width { get; }
    /// <summary>Cells along Z.</summary>
    public int Depth { get; }
    /// <summary>Changes whenever a cell's walkability changes.</summary>
    public int Version { get; private set; }
    /// <summary>False when the last <see cref="CalculatePath"/> could only get near its target.</summary>
    public bool LastPathComplete { get; private set; }

    private NavGrid(Vector2 min, Vector2 max, float cellSize, float inflation)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        Min = min;
        CellSize = cellSize;
        Inflation = MathF.Max(0f, inflation);
        Width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize - 1e-4f));
        Depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize - 1e-4f));
        int n = Width * Depth;
        staticBlocked = new bool[n];
        carveCount = new ushort[n];
        open = new bool[n];
        Array.Fill(open, true);
        nodes = new Node[n];
        heap = new OpenEntry[n];
        region = new int[n];
        int maxRuns = Depth * ((Width + 1) / 2);
        runFrom = new int[maxRuns];
        runTo = new int[maxRuns];
        runParent = new int[maxRuns];
        pathCells = new int[n];
        points = new Vector2[n + 2];
    }

    /// <summary>An open grid covering [min, max] on the XZ plane (vector Y = world Z).</summary>
    public static NavGrid Build(Vector2 min, Vector2 max, float cellSize = DefaultCellSize, float inflation = DefaultInflation)
        => new(min, max, cellSize, inflation);

    /// <summary>A grid with a level's static obstacles already drawn in.</summary>
    public static NavGrid BuildFromScene(Vector2 min, Vector2 max, IReadOnlyList<NavObstacleShape> obstacles,
        float cellSize = DefaultCellSize, float inflation = DefaultInflation)
    {
        var grid = new NavGrid(min, max, cellSize, inflation);
        for (int i = 0; i < obstacles.Count; i++) grid.AddObstacle(obstacles[i]);
        return grid;
    }

    // ---- static obstacles ----

    /// <summary>Blocks, for good, every cell whose centre lies within the grown footprint.</summary>
    public void AddObstacle(in NavObstacleShape shape)
    {
        if (!CellRange(shape, out int x0, out int z0, out int x1, out int z1)) return;
        float reach = Reach;
        bool changed = false;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int i = z * Width + x;
                if (staticBlocked[i] || shape.DistanceTo(CellCenter2(x, z)) >= reach) continue;
                staticBlocked[i] = true;
                open[i] = false;
                changed = true;
            }
        if (changed) { Version++; MarkBlocked(x0, z0, x1, z1); }
    }

    public void AddBox(Vector2 center, Vector2 size, float rotationDeg = 0f) => AddObstacle(NavObstacleShape.Box(center, size, rotationDeg));

    // Thin walls must still block a cell even when the grid is not grown at all.
    private float Reach => MathF.Max(Inflation, CellSize * 0.5f);

    private bool CellRange(in NavObstacleShape shape, out int x0, out int z0, out int x1, out int z1)
    {
        var ext = shape.BoundsExtents + new Vector2(Reach);
        x0 = Math.Max(0, (int)MathF.Floor((shape.Center.X - ext.X - Min.X) / CellSize));
        z0 = Math.Max(0, (int)MathF.Floor((shape.Center.Y - ext.Y - Min.Y) / CellSize));
        x1 = Math.Min(Width - 1, (int)MathF.Floor((shape.Center.X + ext.X - Min.X) / CellSize));
        z1 = Math.Min(Depth - 1, (int)MathF.Floor((shape.Center.Y + ext.Y - Min.Y) / CellSize));
        return x0 <= x1 && z0 <= z1;
    }

    // ---- carving (moving or switchable obstacles) ----

    /// <summary>Blocks the cells under a footprint until <see cref="Uncarve"/>; the cells are recorded in <paramref name="cells"/>.</summary>
    internal void Carve(in NavObstacleShape shape, List<int> cells)
    {
        if (!CellRange(shape, out int x0, out int z0, out int x1, out int z1)) return;
        float reach = Reach;
        bool blockedAny = false;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                if (shape.DistanceTo(CellCenter2(x, z)) >= reach) continue;
                int i = z * Width + x;
                if (carveCount[i] == ushort.MaxValue) continue;
                carveCount[i]++;
                cells.Add(i);
                if (open[i]) { open[i] = false; blockedAny = true; }
            }
        if (blockedAny) { Version++; MarkBlocked(x0, z0, x1, z1); }
    }

    internal void Uncarve(List<int> cells)
    {
        bool changed = false;
        for (int k = 0; k < cells.Count; k++)
        {
            int i = cells[k];
            if (carveCount[i] > 0 && --carveCount[i] == 0 && !staticBlocked[i]) { open[i] = true; changed = true; }
        }
        cells.Clear();
        if (changed) Version++;
    }

    private void MarkBlocked(int x0, int z0, int x1, int z1)
    {
        if (!blockedDirty)
        {
            blockedDirty = true;
            dirtyX0 = x0; dirtyZ0 = z0; dirtyX1 = x1; dirtyZ1 = z1;
            return;
        }
        dirtyX0 = Math.Min(dirtyX0, x0); dirtyZ0 = Math.Min(dirtyZ0, z0);
        dirtyX1 = Math.Max(dirtyX1, x1); dirtyZ1 = Math.Max(dirtyZ1, z1);
    }

    /// <summary>The world XZ rectangle of cells blocked since the last call, if any; clears it.</summary>
    internal bool TakeBlockedArea(out Vector2 min, out Vector2 max)
    {
        min = max = default;
        if (!blockedDirty) return false;
        blockedDirty = false;
        min = Min + new Vector2(dirtyX0, dirtyZ0) * CellSize;
        max = Min + new Vector2(dirtyX1 + 1, dirtyZ1 + 1) * CellSize;
        return true;
    }

    // ---- cells ----

    public bool IsCellWalkable(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth && open[z * Width + x];

    /// <summary>Whether the ground point (y ignored) lies in a walkable cell.</summary>
    public bool IsWalkable(Vector3 p)
    {
        CellOf(p, out int x, out int z);
        return IsCellWalkable(x, z);
    }

    /// <summary>The cell holding a world point (may lie outside the grid).</summary>
    public void CellOf(Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - Min.X) / CellSize);
        z = (int)MathF.Floor((p.Z - Min.Y) / CellSize);
    }

    private Vector2 CellCenter2(int x, int z) => new(Min.X + (x + 0.5f) * CellSize, Min.Y + (z + 0.5f) * CellSize);

    private bool Open(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth && open[z * Width + x];

    private int CellIndex(Vector2 p)
    {
        int x = (int)MathF.Floor((p.X - Min.X) / CellSize);
        int z = (int)MathF.Floor((p.Y - Min.Y) / CellSize);
        if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth) return -1;
        return z * Width + x;
    }

    /// <summary>The point pulled just inside the grid's edge.</summary>
    internal Vector2 ClampInside(Vector2 p)
    {
        float e = CellSize * 1e-3f;
        var max = Max;
        return new Vector2(Math.Clamp(p.X, Min.X + e, max.X - e), Math.Clamp(p.Y, Min.Y + e, max.Y - e));
    }

    /// <summary>The point of a cell nearest to <paramref name="p"/>, kept a hair inside the cell.</summary>
    private Vector2 ClosestInCell(int cell, Vector2 p)
    {
        int x = cell % Width, z = cell / Width;
        float inset = CellSize * 0.01f;
        float lx = Min.X + x * CellSize, lz = Min.Y + z * CellSize;
        return new Vector2(Math.Clamp(p.X, lx + inset, lx + CellSize - inset), Math.Clamp(p.Y, lz + inset, lz + CellSize - inset));
    }

    /// <summary>The walkable cell whose centre is nearest to <paramref name="p"/> within <paramref name="maxDistance"/>, or -1.</summary>
    private int NearestOpenCell(Vector2 p, float maxDistance, int inRegion = -1)
    {
        int cx = (int)MathF.Floor((p.X - Min.X) / CellSize);
        int cz = (int)MathF.Floor((p.Y - Min.Y) / CellSize);
        if (Open(cx, cz) && (inRegion < 0 || RegionOf(cz * Width + cx) == inRegion)) return cz * Width + cx;
        int maxRing = (int)MathF.Min(Math.Max(Width, Depth) + 1, MathF.Ceiling(maxDistance / CellSize) + 1);
        int best = -1;
        float bestSq = maxDistance * maxDistance;
        for (int r = 1; r <= maxRing; r++)
        {
            // Nothing in this ring can beat what we have once its nearest possible centre is farther.
            float ringMin = (r - 1) * CellSize;
            if (best >= 0 && ringMin * ringMin > bestSq) break;
            for (int dz = -r; dz <= r; dz++)
            {
                bool edgeRow = dz == -r || dz == r;
                int step = edgeRow ? 1 : 2 * r;
                for (int dx = -r; dx <= r; dx += step)
                {
                    int x = cx + dx, z = cz + dz;
                    if (!Open(x, z) || (inRegion >= 0 && RegionOf(z * Width + x) != inRegion)) continue;
                    float d = Vector2.DistanceSquared(CellCenter2(x, z), p);
                    if (d <= bestSq) { bestSq = d; best = z * Width + x; }
                }
            }
        }
        return best;
    }

    // ---- queries ----

    /// <summary>
    /// The nearest walkable ground point to <paramref name="source"/> within
    /// <paramref name="maxDistance"/> (horizontally); the hit lies on the ground (y = 0).
    /// </summary>
    public bool SamplePosition(Vector3 source, out Vector3 hit, float maxDistance)
    {
        var p = new Vector2(source.X, source.Z);
        var inside = ClampInside(p);
        int cell = CellIndex(inside);
        if (cell >= 0 && open[cell] && Vector2.DistanceSquared(inside, p) <= maxDistance * maxDistance)
        {
            hit = new Vector3(inside.X, 0f, inside.Y);
            return true;
        }
        int near = NearestOpenCell(inside, maxDistance + Vector2.Distance(inside, p) + CellSize);
        if (near >= 0)
        {
            var q = ClosestInCell(near, p);
            if (Vector2.DistanceSquared(q, p) <= maxDistance * maxDistance)
            {
                hit = new Vector3(q.X, 0f, q.Y);
                return true;
            }
        }
        hit = source;
        return false;
    }

    /// <summary>True when the straight ground segment from a to b crosses only walkable cells.</summary>
    public bool HasLineOfSight(Vector3 a, Vector3 b) => Clear(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Grid walk along the segment (every cell it touches); a pass exactly through a cell corner needs both side cells open.</summary>
    internal bool Clear(Vector2 a, Vector2 b)
    {
        float ax = (a.X - Min.X) / CellSize, az = (a.Y - Min.Y) / CellSize;
        float bx = (b.X - Min.X) / CellSize, bz = (b.Y - Min.Y) / CellSize;
        int cx = (int)MathF.Floor(ax), cz = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        if (!Open(cx, cz) || !Open(ex, ez)) return false;
        float dx = bx - ax, dz = bz - az;
        int sx = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        int sz = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        float tdx = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tdz = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tmx = sx > 0 ? (cx + 1 - ax) * tdx : sx < 0 ? (ax - cx) * tdx : float.PositiveInfinity;
        float tmz = sz > 0 ? (cz + 1 - az) * tdz : sz < 0 ? (az - cz) * tdz : float.PositiveInfinity;
        int steps = Math.Abs(ex - cx) + Math.Abs(ez - cz);
        for (int i = 0; i < steps && (cx != ex || cz != ez); i++)
        {
            if (MathF.Abs(tmx - tmz) < 1e-5f)
            {
                if (!Open(cx + sx, cz) || !Open(cx, cz + sz)) return false;
                cx += sx; cz += sz;
                tmx += tdx; tmz += tdz;
                i++;
            }
            else if (tmx < tmz) { cx += sx; tmx += tdx; }
            else { cz += sz; tmz += tdz; }
            if (!Open(cx, cz)) return false;
        }
        return true;
    }

    /// <summary>
    /// Corners of a straightened walk from <paramref name="source"/> to <paramref name="target"/>
    /// into <paramref name="corners"/> (cleared first; the first corner is the start, y = <paramref name="y"/>).
    /// A blocked or unreachable target gives a path to the nearest walkable point that can be
    /// reached (<see cref="LastPathComplete"/> false). False only when no walkable cell is near.
    /// </summary>
    public bool CalculatePath(Vector3 source, Vector3 target, List<Vector3> corners, float y = 0f)
    {
        corners.Clear();
        LastPathComplete = false;
        var s = ClampInside(new Vector2(source.X, source.Z));
        var t = ClampInside(new Vector2(target.X, target.Z));
        float anywhere = (Width + Depth) * CellSize;

        int startCell = CellIndex(s);
        bool startBlocked = startCell < 0 || !open[startCell];
        if (startBlocked)
        {
            startCell = NearestOpenCell(s, anywhere);
            if (startCell < 0) return false;
        }
        int goalCell = CellIndex(t);
        bool goalOpen = goalCell >= 0 && open[goalCell];

        if (!startBlocked && goalOpen && Clear(s, t))
        {
            corners.Add(new Vector3(s.X, y, s.Y));
            corners.Add(new Vector3(t.X, y, t.Y));
            LastPathComplete = true;
            return true;
        }

        EnsureRegions();
        if (!goalOpen || RegionOf(goalCell) != RegionOf(startCell))
        {
            goalOpen = false;
            goalCell = NearestOpenCell(t, anywhere, RegionOf(startCell));
            if (goalCell < 0) return false;
        }

        int reached = Search(startCell, goalCell);
        bool complete = reached == goalCell && goalOpen;
        var end = complete ? t : ClosestInCell(reached, t);

        // Cells back from the end, then points forward: start, inner cell centres, end.
        int n = 0;
        for (int c = reached; ; c = nodes[c].Parent)
        {
            pathCells[n++] = c;
            if (c == startCell || n >= pathCells.Length) break;
        }
        int count = 0;
        points[count++] = s;
        int forced = 0;
        if (startBlocked)
        {
            // Stepping out of a blocked cell is allowed; only the open part is checked.
            points[count++] = CellCenter2(startCell % Width, startCell / Width);
            forced = 1;
        }
        for (int k = n - 2; k >= 1; k--) points[count++] = CellCenter2(pathCells[k] % Width, pathCells[k] / Width);
        points[count++] = end;

        corners.Add(new Vector3(points[0].X, y, points[0].Y));
        int anchor = 0;
        if (forced == 1)
        {
            corners.Add(new Vector3(points[1].X, y, points[1].Y));
            anchor = 1;
        }
        for (int k = anchor + 2; k < count; k++)
        {
            if (Clear(points[anchor], points[k])) continue;
            anchor = k - 1;
            corners.Add(new Vector3(points[anchor].X, y, points[anchor].Y));
        }
        corners.Add(new Vector3(end.X, y, end.Y));
        LastPathComplete = complete;
        return true;
    }

    // ---- regions ----

    /// <summary>
    /// Labels cells by which open area they belong to, so a target cut off from the start is
    /// swapped for the nearest reachable cell before searching instead of flooding the whole area.
    /// Diagonal steps need both side cells open, so 4-connected areas are exactly the reachable
    /// ones. Works on runs of open cells per row joined with union-find: a few runs per row
    /// instead of a flood over every cell, cheap enough to redo after every carve.
    /// </summary>
    private void EnsureRegions()
    {
        if (regionVersion == Version) return;
        regionVersion = Version;
        int runs = 0;
        int prevFirst = 0, prevEnd = 0; // runs of the row below: [prevFirst, prevEnd)
        for (int z = 0; z < Depth; z++)
        {
            int rowBase = z * Width;
            int rowFirst = runs;
            int p = prevFirst;
            int x = 0;
            while (x < Width)
            {
                while (x < Width && !open[rowBase + x]) x++;
                if (x >= Width) break;
                int from = x;
                while (x < Width && open[rowBase + x]) x++;
                int r = runs++;
                runFrom[r] = from;
                runTo[r] = x; // exclusive
                runParent[r] = r;
                region.AsSpan(rowBase + from, x - from).Fill(r);
                // Join with every run below that shares a column.
                while (p < prevEnd && runTo[p] <= from) p++;
                for (int q = p; q < prevEnd && runFrom[q] < x; q++) Union(r, q);
            }
            prevFirst = rowFirst;
            prevEnd = runs;
        }
        for (int r = 0; r < runs; r++) runParent[r] = Find(r);
    }

    private int Find(int r)
    {
        while (runParent[r] != r)
        {
            runParent[r] = runParent[runParent[r]];
            r = runParent[r];
        }
        return r;
    }

    private void Union(int a, int b)
    {
        a = Find(a); b = Find(b);
        if (a == b) return;
        if (a < b) runParent[b] = a; else runParent[a] = b;
    }

    /// <summary>Which open area a cell lies in (cells must be open; regions up to date).</summary>
    private int RegionOf(int cell) => runParent[region[cell]];

    // ---- A* ----

    // Everything a search keeps per cell sits together, so expanding a cell touches one cache line.
    private struct Node
    {
        public int Stamp;     // search id that last touched the cell; other fields are stale otherwise
        public int HeapSlot;  // slot in the open heap, -1 once closed
        public float G;
        public int Parent;
    }

    private struct OpenEntry
    {
        public float Key;
        public int Cell;
    }

    private int goalX, goalZ;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Estimate(int x, int z)
    {
        int dx = Math.Abs(x - goalX), dz = Math.Abs(z - goalZ);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return ((hi - lo) + lo * Sqrt2) * HeuristicWeight;
    }

    /// <summary>Returns the goal, or when it can't be reached the reached cell nearest to it.</summary>
    private int Search(int start, int goal)
    {
        if (++searchId == int.MaxValue)
        {
            Array.Clear(nodes);
            searchId = 1;
        }
        int id = searchId;
        goalZ = goal / Width;
        goalX = goal - goalZ * Width;
        heapCount = 0;
        ref var s0 = ref nodes[start];
        s0.Stamp = id;
        s0.G = 0f;
        s0.Parent = start;
        int sz0 = start / Width;
        float h0 = Estimate(start - sz0 * Width, sz0);
        Push(start, h0);
        int best = start;
        float bestH = h0;
        int w = Width, d = Depth;
        var open = this.open;

        while (heapCount > 0)
        {
            float fcur = heap[0].Key;
            int cur = Pop();
            if (cur == goal) return goal;
            float gc = nodes[cur].G;
            float h = fcur - gc;
            if (h < bestH) { bestH = h; best = cur; }

            int z = cur / w, x = cur - z * w;
            bool e = x + 1 < w && open[cur + 1];
            bool wst = x > 0 && open[cur - 1];
            bool nn = z + 1 < d && open[cur + w];
            bool s = z > 0 && open[cur - w];
            if (e) Relax(cur + 1, x + 1, z, gc + 1f, cur, id);
            if (wst) Relax(cur - 1, x - 1, z, gc + 1f, cur, id);
            if (nn) Relax(cur + w, x, z + 1, gc + 1f, cur, id);
            if (s) Relax(cur - w, x, z - 1, gc + 1f, cur, id);
            // Diagonals only when both sides are open: no squeezing past a blocked corner.
            if (e && nn && open[cur + w + 1]) Relax(cur + w + 1, x + 1, z + 1, gc + Sqrt2, cur, id);
            if (wst && nn && open[cur + w - 1]) Relax(cur + w - 1, x - 1, z + 1, gc + Sqrt2, cur, id);
            if (e && s && open[cur - w + 1]) Relax(cur - w + 1, x + 1, z - 1, gc + Sqrt2, cur, id);
            if (wst && s && open[cur - w - 1]) Relax(cur - w - 1, x - 1, z - 1, gc + Sqrt2, cur, id);
        }
        return best;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Relax(int nb, int nx, int nz, float ng, int from, int id)
    {
        ref var n = ref nodes[nb];
        if (n.Stamp != id)
        {
            n.Stamp = id;
            n.G = ng;
            n.Parent = from;
            Push(nb, ng + Estimate(nx, nz));
            return;
        }
        if (n.HeapSlot < 0 || ng >= n.G - 1e-5f) return;
        int at = n.HeapSlot;
        heap[at].Key -= n.G - ng;
        n.G = ng;
        n.Parent = from;
        SiftUp(at);
    }

    private void Push(int cell, float key)
    {
        int i = heapCount++;
        heap[i].Key = key;
        heap[i].Cell = cell;
        SiftUp(i);
    }

    private int Pop()
    {
        int top = heap[0].Cell;
        nodes[top].HeapSlot = -1;
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int i)
    {
        var item = heap[i];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (heap[p].Key <= item.Key) break;
            heap[i] = heap[p];
            nodes[heap[i].Cell].HeapSlot = i;
            i = p;
        }
        heap[i] = item;
        nodes[item.Cell].HeapSlot = i;
    }

    private void SiftDown(int i)
    {
        var item = heap[i];
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= heapCount) break;
            int r = l + 1;
            int c = r < heapCount && heap[r].Key < heap[l].Key ? r : l;
            if (heap[c].Key >= item.Key) break;
            heap[i] = heap[c];
            nodes[heap[i].Cell].HeapSlot = i;
            i = c;
        }
        heap[i] = item;
        nodes[item.Cell].HeapSlot = i;
    }
}
