using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;

namespace BrickArena.Engine.Navigation;

/// <summary>
/// Walks its object over the current <see cref="NavGrid"/>. Paths are computed at once in
/// <see cref="SetDestination"/> (so <see cref="pathPending"/> is always false); the agent moves
/// in <see cref="NavigationSystem"/>'s pass after Update, by game time (time scale applies),
/// accelerating up to <see cref="speed"/> and braking to halt <see cref="stoppingDistance"/>
/// short of the end. Height stays at the ground (y = 0) unless <see cref="Warp"/> puts it
/// elsewhere. With no grid set, agents walk in straight lines.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    internal NavigationSystem? system;
    internal int systemIndex = -1;

    internal Vector2 pos;
    internal float height;
    internal float moveSpeed;
    internal Vector2 push;
    private Vector3 lastWritten;
    private bool mustWrite;
    private bool stopped;

    internal readonly List<Vector3> path = new(32);
    internal int nextCorner;
    internal bool pathActive;
    internal Vector3 requestedDestination;
    private Vector3 pathEnd;

    public float speed { get; set; } = 3.5f;
    public float acceleration { get; set; } = 8f;
    /// <summary>Degrees per second the object turns to face where it walks.</summary>
    public float angularSpeed { get; set; } = 120f;
    public float stoppingDistance { get; set; }
    /// <summary>Body radius used to keep agents apart (the grid's inflation keeps them off obstacles).</summary>
    public float radius { get; set; } = 0.5f;
    /// <summary>Height of the object's origin above the agent's ground point.</summary>
    public float baseOffset { get; set; }
    /// <summary>Slow down in time to halt at the end instead of arriving at full speed.</summary>
    public bool autoBraking { get; set; } = true;
    /// <summary>When false the agent only simulates; the object stays where game code puts it.</summary>
    public bool updatePosition { get; set; } = true;
    public bool updateRotation { get; set; } = true;
    public Vector3 velocity { get; set; }

    /// <summary>Freezes the agent where it stands (velocity zero); the path is kept for when it moves again.</summary>
    public bool isStopped
    {
        get => stopped;
        set
        {
            stopped = value;
            if (value) { velocity = Vector3.Zero; moveSpeed = 0f; }
        }
    }

    public bool pathPending => false;
    public bool hasPath => pathActive;
    public bool isOnNavMesh => isLive;

    /// <summary>The end of the current or last path: the requested point, or the nearest walkable one to it.</summary>
    public Vector3 destination
    {
        get => pathEnd;
        set => SetDestination(value);
    }

    /// <summary>Path corners from where the path was planned to its end.</summary>
    public IReadOnlyList<Vector3> corners => path;

    /// <summary>Distance left along the path; 0 without one.</summary>
    public float remainingDistance
    {
        get
        {
            if (!pathActive) return 0f;
            float d = 0f;
            var at = pos;
            for (int i = nextCorner; i < path.Count; i++)
            {
                var c = new Vector2(path[i].X, path[i].Z);
                d += Vector2.Distance(at, c);
                at = c;
            }
            return d;
        }
    }

    /// <summary>Where the agent's simulation stands (with <see cref="baseOffset"/>); follow this when <see cref="updatePosition"/> is off.</summary>
    public Vector3 nextPosition
    {
        get => new(pos.X, height + baseOffset, pos.Y);
        set
        {
            pos = new Vector2(value.X, value.Z);
            height = value.Y - baseOffset;
            mustWrite = true;
        }
    }

    /// <summary>Plans a path there now. False when the agent is not active or no walkable ground is near.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!isLive || system is null) return false;
        SyncFromTransform();
        requestedDestination = target;
        return Plan();
    }

    internal bool Plan()
    {
        var from = new Vector3(pos.X, height, pos.Y);
        var grid = system!.Grid;
        bool found;
        if (grid is not null && SameAsLastPlan(grid, from))
        {
            // Same start, same end, same ground: the search would find the same corners.
            path.Clear();
            for (int i = 0; i < plannedPath.Count; i++) path.Add(plannedPath[i]);
            found = plannedFound;
        }
        else
        {
            found = system.PlanPath(from, requestedDestination, path, height);
            RememberPlan(grid, from, found);
        }
        if (found)
        {
            nextCorner = 1;
            pathActive = path.Count > 1;
            pathEnd = path[path.Count - 1];
            return true;
        }
        ClearPath();
        return false;
    }

    // The last search's question and answer: bots ask again every few frames, often standing
    // where they stood, for the same tower.
    private readonly List<Vector3> plannedPath = new(32);
    private NavGrid? plannedGrid;
    private int plannedVersion;
    private Vector3 plannedFrom, plannedTo;
    private bool plannedFound;

    private bool SameAsLastPlan(NavGrid grid, Vector3 from)
        => ReferenceEquals(grid, plannedGrid) && grid.Version == plannedVersion
            && SameBits(from, plannedFrom) && SameBits(requestedDestination, plannedTo);

    private void RememberPlan(NavGrid? grid, Vector3 from, bool found)
    {
        plannedGrid = grid;
        if (grid is null) return;
        plannedVersion = grid.Version;
        plannedFrom = from;
        plannedTo = requestedDestination;
        plannedFound = found;
        plannedPath.Clear();
        for (int i = 0; i < path.Count; i++) plannedPath.Add(path[i]);
    }

    // Bit for bit: a search from -0 is not asked as one from +0.
    private static bool SameBits(Vector3 a, Vector3 b)
        => BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
            && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
            && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>Drops the path; the agent halts.</summary>
    public void ResetPath()
    {
        ClearPath();
        velocity = Vector3.Zero;
        moveSpeed = 0f;
    }

    private void ClearPath()
    {
        path.Clear();
        nextCorner = 0;
        pathActive = false;
    }

    /// <summary>Puts an active agent at a point at once (its height too), dropping its path. False when inactive or off walkable ground.</summary>
    public bool Warp(Vector3 position)
    {
        if (!isLive) return false;
        pos = new Vector2(position.X, position.Z);
        height = position.Y;
        pathEnd = position;
        ResetPath();
        mustWrite = true;
        WriteTransform();
        return system?.Grid is not { } g || g.IsWalkable(position);
    }

    // ---- driven by the navigation system ----

    internal override void BecameLive() => Runtime.Current.System<NavigationSystem>().Register(this);

    internal override void BecameDead()
    {
        ResetPath();
        system?.Unregister(this);
    }

    internal void OnRegistered()
    {
        var p = transform.position;
        pos = new Vector2(p.X, p.Z);
        height = 0f;
        pathEnd = new Vector3(p.X, 0f, p.Z);
        lastWritten = p;
        mustWrite = true;
    }

    /// <summary>Game code that moved the object itself wins over the simulation.</summary>
    internal void SyncFromTransform()
    {
        if (!updatePosition) return;
        var p = transform.position;
        if (MathF.Abs(p.X - lastWritten.X) > 1e-4f || MathF.Abs(p.Z - lastWritten.Z) > 1e-4f)
        {
            pos = new Vector2(p.X, p.Z);
            lastWritten = p;
        }
    }

    internal void Simulate(float dt)
    {
        SyncFromTransform();
        push = Vector2.Zero;
        if (!pathActive || stopped || dt <= 0f)
        {
            if (!pathActive) { velocity = Vector3.Zero; moveSpeed = 0f; }
            return;
        }

        float left = remainingDistance;
        float stopAt = MathF.Max(0f, stoppingDistance);
        float room = left - stopAt;
        if (room <= 1e-4f)
        {
            velocity = Vector3.Zero;
            moveSpeed = 0f;
            if (left <= 1e-3f) ClearPath();
            return;
        }

        float want = MathF.Max(0f, speed);
        if (autoBraking) want = MathF.Min(want, MathF.Sqrt(2f * MathF.Max(acceleration, 0.01f) * room));
        float accel = MathF.Max(acceleration, 0f);
        moveSpeed = Mathf.MoveTowards(moveSpeed, want, accel * dt);
        float step = MathF.Min(moveSpeed * dt, room);

        // Walk the polyline itself so corners are never cut into an obstacle.
        var dir = Vector2.Zero;
        while (nextCorner < path.Count)
        {
            var c = new Vector2(path[nextCorner].X, path[nextCorner].Z);
            var to = c - pos;
            float d = to.Length();
            if (d > 1e-6f) dir = to / d;
            if (d <= step)
            {
                pos = c;
                step -= d;
                nextCorner++;
                if (step <= 1e-6f) break;
                continue;
            }
            pos += dir * step;
            break;
        }
        velocity = new Vector3(dir.X * moveSpeed, 0f, dir.Y * moveSpeed);
        if (nextCorner >= path.Count)
        {
            ClearPath();
            velocity = Vector3.Zero;
            moveSpeed = 0f;
        }
    }

    internal void ApplyPush(NavGrid? grid)
    {
        if (push == Vector2.Zero) return;
        var target = pos + push;
        if (grid is null) { pos = target; return; }
        target = grid.ClampInside(target);
        if (grid.IsWalkable(new Vector3(target.X, 0f, target.Y))) { pos = target; return; }
        // Slide along whichever axis stays on open ground.
        var alongX = new Vector2(target.X, pos.Y);
        if (grid.IsWalkable(new Vector3(alongX.X, 0f, alongX.Y))) { pos = alongX; return; }
        var alongZ = new Vector2(pos.X, target.Y);
        if (grid.IsWalkable(new Vector3(alongZ.X, 0f, alongZ.Y))) pos = alongZ;
    }

    internal void WriteTransform()
    {
        if (!updatePosition) return;
        var t = transform;
        var p = new Vector3(pos.X, height + baseOffset, pos.Y);
        if (mustWrite || p != lastWritten)
        {
            t.position = p;
            lastWritten = p;
            mustWrite = false;
        }
    }

    internal void Turn(float dt)
    {
        if (!updateRotation || dt <= 0f) return;
        var v = velocity;
        if (v.X * v.X + v.Z * v.Z < 1e-4f) return;
        var t = transform;
        var fwd = t.forward;
        float current = fwd.X * fwd.X + fwd.Z * fwd.Z > 1e-8f ? MathF.Atan2(fwd.X, fwd.Z) * Mathf.Rad2Deg : 0f;
        float goal = MathF.Atan2(v.X, v.Z) * Mathf.Rad2Deg;
        float yaw = Mathf.MoveTowardsAngle(current, goal, angularSpeed * dt);
        t.rotation = Quaternion.CreateFromAxisAngle(VectorMath.Up, yaw * Mathf.Deg2Rad);
    }
}
