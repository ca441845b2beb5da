using System.Numerics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Timing;

namespace BrickArena.Engine.Navigation;

/// <summary>
/// Holds the level's walkable grid and moves every agent. It runs after Update (and the timed
/// sequences), so destinations set in Update are walked the same frame and LateUpdate (the
/// camera) sees where agents ended up. Each pass: obstacles carve or give back cells, agents
/// whose path was cut re-plan, agents step along their paths, then agents closer than their
/// radii push apart (found through a small spatial hash) and the results go to the transforms.
/// Reach it with <c>Runtime.Current.System&lt;NavigationSystem&gt;()</c> or <see cref="NavMesh"/>.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    private const int HashBuckets = 256; // power of two
    private const float PushShare = 0.5f; // of the overlap resolved per frame: firm but without jitter

    private NavGrid? grid;
    private readonly List<NavMeshAgent> agents = new(64);
    private readonly List<NavMeshObstacle> obstacles = new(32);

    private readonly int[] bucketHead = new int[HashBuckets];
    private int[] bucketNext = new int[64];
    private int[] agentCellX = new int[64];
    private int[] agentCellZ = new int[64];

    /// <summary>
    /// The walkable ground agents use; null means open ground everywhere. Setting a new grid
    /// carves the live obstacles into it and re-plans every agent's path.
    /// </summary>
    public NavGrid? Grid
    {
        get => grid;
        set
        {
            if (grid == value) return;
            for (int i = 0; i < obstacles.Count; i++)
            {
                var o = obstacles[i];
                o.carvedCells.Clear(); // they belonged to the old grid
                o.isCarvedNow = false;
            }
            grid = value;
            double now = Time.timeAsDouble;
            for (int i = 0; i < obstacles.Count; i++) StartObstacle(obstacles[i], now);
            grid?.TakeBlockedArea(out _, out _);
            for (int i = 0; i < agents.Count; i++) if (agents[i].pathActive) agents[i].Plan();
        }
    }

    /// <summary>The agents currently walking (enabled and active).</summary>
    public IReadOnlyList<NavMeshAgent> Agents => agents;

    /// <summary>Path corners from one ground point to another (see <see cref="NavGrid.CalculatePath"/>); a straight line without a grid.</summary>
    public bool PlanPath(Vector3 from, Vector3 to, List<Vector3> corners, float y = 0f)
    {
        if (grid is not null) return grid.CalculatePath(from, to, corners, y);
        corners.Clear();
        corners.Add(new Vector3(from.X, y, from.Z));
        corners.Add(new Vector3(to.X, y, to.Z));
        return true;
    }

    // ---- registration ----

    internal void Register(NavMeshAgent a)
    {
        if (a.system == this) return;
        a.system = this;
        a.systemIndex = agents.Count;
        agents.Add(a);
        a.OnRegistered();
    }

    internal void Unregister(NavMeshAgent a)
    {
        if (a.system != this) return;
        int i = a.systemIndex, last = agents.Count - 1;
        agents[i] = agents[last];
        agents[i].systemIndex = i;
        agents.RemoveAt(last);
        a.system = null;
        a.systemIndex = -1;
    }

    internal void Register(NavMeshObstacle o)
    {
        if (o.system == this) return;
        o.system = this;
        o.systemIndex = obstacles.Count;
        obstacles.Add(o);
        StartObstacle(o, Time.timeAsDouble);
        ReplanCutPaths();
    }

    internal void Unregister(NavMeshObstacle o)
    {
        if (o.system != this) return;
        Uncarve(o);
        int i = o.systemIndex, last = obstacles.Count - 1;
        obstacles[i] = obstacles[last];
        obstacles[i].systemIndex = i;
        obstacles.RemoveAt(last);
        o.system = null;
        o.systemIndex = -1;
    }

    internal void CarvingChanged(NavMeshObstacle o)
    {
        Uncarve(o);
        StartObstacle(o, Time.timeAsDouble);
        ReplanCutPaths();
    }

    // ---- carving ----

    // A newly enabled carving obstacle cuts its hole at once, whether or not it waits for stillness later.
    private void StartObstacle(NavMeshObstacle o, double now)
    {
        var s = o.WorldShape;
        o.lastPosition = s.Center;
        o.lastRotation = s.RotationDeg;
        o.lastMoveTime = now;
        if (o.carving) CarveAt(o, s);
    }

    private void CarveAt(NavMeshObstacle o, in NavObstacleShape s)
    {
        Uncarve(o);
        o.carvedShape = s;
        o.isCarvedNow = true;
        grid?.Carve(s, o.carvedCells);
    }

    private void Uncarve(NavMeshObstacle o)
    {
        if (!o.isCarvedNow) return;
        o.isCarvedNow = false;
        grid?.Uncarve(o.carvedCells);
        o.carvedCells.Clear();
    }

    private static bool Differs(in NavObstacleShape a, in NavObstacleShape b, Vector2 lastPos, float lastRot, float threshold)
    {
        if (Vector2.DistanceSquared(a.Center, lastPos) > threshold * threshold) return true;
        if (MathF.Abs(Mathf.DeltaAngle(a.RotationDeg, lastRot)) > 1f) return true;
        return MathF.Abs(a.Radius - b.Radius) > 1e-3f || Vector2.DistanceSquared(a.Size, b.Size) > 1e-6f;
    }

    private void UpdateObstacles(double now)
    {
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (!o.carving) continue;
            var s = o.WorldShape;
            var reference = o.isCarvedNow ? o.carvedShape : s;
            bool moved = Differs(s, reference, o.lastPosition, o.lastRotation, o.carvingMoveThreshold);
            if (moved)
            {
                o.lastPosition = s.Center;
                o.lastRotation = s.RotationDeg;
                o.lastMoveTime = now;
            }
            if (o.carveOnlyStationary)
            {
                if (moved) Uncarve(o);
                else if (!o.isCarvedNow && now - o.lastMoveTime >= o.carvingTimeToStationary) CarveAt(o, s);
            }
            else if (moved || !o.isCarvedNow)
            {
                CarveAt(o, s);
            }
        }
    }

    /// <summary>Agents whose remaining path runs through freshly blocked cells plan again.</summary>
    private void ReplanCutPaths()
    {
        if (grid is null || !grid.TakeBlockedArea(out var min, out var max)) return;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (!a.pathActive) continue;
            if (!Touches(a, min, max)) continue;
            if (RemainingPathClear(a)) continue;
            a.Plan();
        }
    }

    private static bool Touches(NavMeshAgent a, Vector2 min, Vector2 max)
    {
        float x0 = a.pos.X, x1 = a.pos.X, z0 = a.pos.Y, z1 = a.pos.Y;
        var path = a.path;
        for (int k = a.nextCorner; k < path.Count; k++)
        {
            var c = path[k];
            x0 = MathF.Min(x0, c.X); x1 = MathF.Max(x1, c.X);
            z0 = MathF.Min(z0, c.Z); z1 = MathF.Max(z1, c.Z);
        }
        return x1 >= min.X && x0 <= max.X && z1 >= min.Y && z0 <= max.Y;
    }

    private bool RemainingPathClear(NavMeshAgent a)
    {
        var at = a.pos;
        var path = a.path;
        for (int k = a.nextCorner; k < path.Count; k++)
        {
            var c = new Vector2(path[k].X, path[k].Z);
            if (!grid!.Clear(at, c)) return false;
            at = c;
        }
        return true;
    }

    // ---- the frame ----

    public override void AfterUpdate()
    {
        float dt = Time.deltaTime;
        double now = Time.timeAsDouble;
        UpdateObstacles(now);
        ReplanCutPaths();

        for (int i = 0; i < agents.Count; i++) agents[i].Simulate(dt);
        if (dt > 0f)
        {
            Separate();
            PushOutOfSolidObstacles();
        }
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            a.ApplyPush(grid);
            a.WriteTransform();
            a.Turn(dt);
        }
    }

    private void EnsureHashCapacity(int n)
    {
        if (bucketNext.Length >= n) return;
        int size = Math.Max(n, bucketNext.Length * 2);
        bucketNext = new int[size];
        agentCellX = new int[size];
        agentCellZ = new int[size];
    }

    private static int Bucket(int x, int z) => (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & (HashBuckets - 1);

    private void Separate()
    {
        int n = agents.Count;
        if (n < 2) return;
        EnsureHashCapacity(n);
        float maxR = 0.1f;
        for (int i = 0; i < n; i++) maxR = MathF.Max(maxR, agents[i].radius);
        float cell = 2f * maxR; // any touching pair sits in neighbouring cells
        Array.Fill(bucketHead, -1);
        for (int i = 0; i < n; i++)
        {
            var p = agents[i].pos;
            int cx = (int)MathF.Floor(p.X / cell), cz = (int)MathF.Floor(p.Y / cell);
            agentCellX[i] = cx;
            agentCellZ[i] = cz;
            int b = Bucket(cx, cz);
            bucketNext[i] = bucketHead[b];
            bucketHead[b] = i;
        }
        for (int i = 0; i < n; i++)
        {
            var a = agents[i];
            int cx = agentCellX[i], cz = agentCellZ[i];
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int x = cx + dx, z = cz + dz;
                    for (int j = bucketHead[Bucket(x, z)]; j >= 0; j = bucketNext[j])
                    {
                        if (j <= i || agentCellX[j] != x || agentCellZ[j] != z) continue;
                        var b = agents[j];
                        float minD = a.radius + b.radius;
                        var d = a.pos - b.pos;
                        float distSq = d.LengthSquared();
                        if (distSq >= minD * minD) continue;
                        float dist = MathF.Sqrt(distSq);
                        Vector2 dir;
                        if (dist > 1e-5f) dir = d / dist;
                        else
                        {
                            // Exactly on top of each other: split along a direction fixed by the pair.
                            float ang = (i * 7 + j * 13) * 0.61803398f * MathF.Tau;
                            dir = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
                        }
                        var shove = dir * ((minD - dist) * 0.5f * PushShare);
                        a.push += shove;
                        b.push -= shove;
                    }
                }
        }
    }

    /// <summary>Obstacles that don't carve still keep agents out of their footprint.</summary>
    private void PushOutOfSolidObstacles()
    {
        for (int k = 0; k < obstacles.Count; k++)
        {
            var o = obstacles[k];
            if (o.carving) continue;
            var s = o.WorldShape;
            var ext = s.BoundsExtents;
            for (int i = 0; i < agents.Count; i++)
            {
                var a = agents[i];
                var p = a.pos + a.push;
                float r = a.radius;
                if (MathF.Abs(p.X - s.Center.X) > ext.X + r || MathF.Abs(p.Y - s.Center.Y) > ext.Y + r) continue;
                float dist = s.DistanceTo(p);
                if (dist >= r) continue;
                Vector2 away;
                if (dist > 1e-5f)
                {
                    // The gradient of the distance points away from the nearest surface point.
                    const float h = 1e-3f;
                    away = new Vector2(s.DistanceTo(p + new Vector2(h, 0)) - s.DistanceTo(p - new Vector2(h, 0)),
                                       s.DistanceTo(p + new Vector2(0, h)) - s.DistanceTo(p - new Vector2(0, h)));
                    float l = away.Length();
                    away = l > 1e-8f ? away / l : Vector2.UnitX;
                }
                else
                {
                    var d = p - s.Center;
                    away = d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) : Vector2.UnitX;
                    // Deep inside: get out along the nearest box face by pushing the full size.
                    dist = -(ext.X + ext.Y);
                }
                a.push += away * (r - dist);
            }
        }
    }

    public override void Shutdown()
    {
        agents.Clear();
        obstacles.Clear();
        grid = null;
    }
}
