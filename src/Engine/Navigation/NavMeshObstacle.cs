using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;

namespace BrickArena.Engine.Navigation;

/// <summary>
/// Something agents must walk around. With <see cref="carving"/> on it blocks the grid cells
/// under its footprint (grown by the grid's inflation) while it is enabled and active, and
/// gives them back when it is disabled, destroyed or moved; agents whose path it cuts re-plan
/// in the same frame. With <see cref="carveOnlyStationary"/> it only carves once it has stood
/// still for <see cref="carvingTimeToStationary"/>; otherwise it re-carves whenever it has
/// moved more than <see cref="carvingMoveThreshold"/>. Without carving it just pushes agents
/// out of its footprint.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    private bool carve;
    private bool onlyStationary = true;
    internal NavigationSystem? system;
    internal int systemIndex = -1;

    // what is carved right now, and the movement tracking behind carve-when-stationary
    internal readonly List<int> carvedCells = new(64);
    internal bool isCarvedNow;
    internal NavObstacleShape carvedShape;
    internal Vector2 lastPosition;
    internal float lastRotation;
    internal double lastMoveTime;

    public NavShapeKind shape { get; set; } = NavShapeKind.Box;
    /// <summary>Offset of the footprint from the object's origin, in local space.</summary>
    public Vector3 center { get; set; }
    /// <summary>Box size in local space (X and Z are used), scaled by the object's scale.</summary>
    public Vector3 size { get; set; } = Vector3.One;
    /// <summary>Circle radius, scaled by the larger of the object's X and Z scale.</summary>
    public float radius { get; set; } = 0.5f;
    public float carvingMoveThreshold { get; set; } = 0.1f;
    public float carvingTimeToStationary { get; set; } = 0.5f;

    public bool carving
    {
        get => carve;
        set
        {
            if (carve == value) return;
            carve = value;
            system?.CarvingChanged(this);
        }
    }

    public bool carveOnlyStationary
    {
        get => onlyStationary;
        set
        {
            if (onlyStationary == value) return;
            onlyStationary = value;
            system?.CarvingChanged(this);
        }
    }

    /// <summary>True while this obstacle holds cells of the grid.</summary>
    public bool isCarved => isCarvedNow;

    /// <summary>The footprint where the object stands now.</summary>
    public NavObstacleShape WorldShape
    {
        get
        {
            var t = transform;
            var c = t.TransformPoint(center);
            var fwd = t.forward;
            float yaw = fwd.X * fwd.X + fwd.Z * fwd.Z > 1e-8f ? MathF.Atan2(fwd.X, fwd.Z) * Mathf.Rad2Deg : 0f;
            var s = t.lossyScale;
            if (shape == NavShapeKind.Circle)
                return NavObstacleShape.Circle(new Vector2(c.X, c.Z), radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)));
            return NavObstacleShape.Box(new Vector2(c.X, c.Z), new Vector2(MathF.Abs(size.X * s.X), MathF.Abs(size.Z * s.Z)), yaw);
        }
    }

    internal override void BecameLive() => Runtime.Current.System<NavigationSystem>().Register(this);
    internal override void BecameDead() => system?.Unregister(this);
}
