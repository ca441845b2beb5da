using System.Numerics;
using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.Navigation;

/// <summary>Queries on the current walkable ground (the <see cref="NavigationSystem"/>'s grid).</summary>
public static class NavMesh
{
    private static NavigationSystem Sys => Runtime.Current.System<NavigationSystem>();

    /// <summary>The level's walkable grid; null means open ground everywhere.</summary>
    public static NavGrid? Grid
    {
        get => Sys.Grid;
        set => Sys.Grid = value;
    }

    /// <summary>
    /// The nearest walkable ground point (y = 0) within <paramref name="maxDistance"/> of
    /// <paramref name="source"/>, horizontally. Without a grid every point is walkable.
    /// </summary>
    public static bool SamplePosition(Vector3 source, out Vector3 hit, float maxDistance)
    {
        var g = Sys.Grid;
        if (g is null)
        {
            hit = new Vector3(source.X, 0f, source.Z);
            return true;
        }
        return g.SamplePosition(source, out hit, maxDistance);
    }

    /// <summary>
    /// Straightened path corners from <paramref name="source"/> toward <paramref name="target"/>
    /// (first corner is the start). A blocked or cut-off target yields a path to the nearest
    /// reachable point; false only when there is no walkable ground near the start.
    /// </summary>
    public static bool CalculatePath(Vector3 source, Vector3 target, List<Vector3> corners)
        => Sys.PlanPath(source, target, corners);

    /// <summary>True when the straight line between two ground points stays on walkable cells.</summary>
    public static bool HasLineOfSight(Vector3 a, Vector3 b) => Sys.Grid?.HasLineOfSight(a, b) ?? true;

    public static bool IsWalkable(Vector3 p) => Sys.Grid?.IsWalkable(p) ?? true;
}
