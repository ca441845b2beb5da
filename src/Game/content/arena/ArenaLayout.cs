using System.Numerics;
using BrickArena.Engine.Navigation;
using BrickArena.Game.Content.Levels;

namespace BrickArena.Game.Content.Arena;

/// <summary>Geometry worked out from a level file: the walkable grid and where the first bricks lie.</summary>
public static class ArenaLayout
{
    /// <summary>Half a cell between the first bricks of a zone.</summary>
    public const float StartSpacing = 0.6f;

    /// <summary>
    /// The level's walkable ground: its bounds with every obstacle and every tower's solid core
    /// drawn in. Cores in the grid let fighters plan round a tower in their way (a neutral one in
    /// the middle, say) instead of walking into it and standing there; a path to a tower ends at
    /// its core, well inside its delivery area.
    /// </summary>
    public static NavGrid BuildNavGrid(LevelFile level)
    {
        var shapes = new List<NavObstacleShape>(level.obstacles.Count + level.towers.Count);
        for (int i = 0; i < level.obstacles.Count; i++) shapes.Add(ShapeOf(level.obstacles[i]));
        // Warships sail away from their spots: they have no core in the ground.
        for (int i = 0; i < level.towers.Count; i++)
            if (level.towers[i].kind != TowerKind.warship) shapes.Add(CoreOf(level.towers[i]));
        return NavGrid.BuildFromScene(level.bounds.min, level.bounds.max, shapes);
    }

    public static NavObstacleShape CoreOf(LevelTowerSpot spot) =>
        NavObstacleShape.Box(spot.position, new Vector2(TowerTemplate.CoreSize, TowerTemplate.CoreSize), spot.yaw);

    public static NavObstacleShape ShapeOf(LevelObstacle o) => o.shape == ObstacleShape.cylinder
        ? NavObstacleShape.Circle(o.position, MathF.Max(o.size.X, o.size.Z) * 0.5f)
        : NavObstacleShape.Box(o.position, new Vector2(o.size.X, o.size.Z), o.yaw);

    /// <summary>
    /// Ground positions of the first bricks: dealt to the zones in turn, each zone filling a
    /// half-cell grid from its corner toward −x and −z, so the heaps look even.
    /// </summary>
    public static List<Vector2> BrickStarts(LevelFile level)
    {
        var result = new List<Vector2>(level.bricks.count);
        var used = new int[level.zones.Count];
        int zone = 0;
        while (result.Count < level.bricks.count)
        {
            bool placed = false;
            for (int tries = 0; tries < level.zones.Count && !placed; tries++)
            {
                int index = zone;
                var z = level.zones[index];
                zone = (zone + 1) % level.zones.Count;
                int rows = z.x * 2, cols = z.z * 2;
                if (used[index] >= rows * cols) continue;
                int row = used[index] / cols, col = used[index] % cols;
                used[index]++;
                result.Add(z.position - new Vector2((row + 0.5f) * StartSpacing, (col + 0.5f) * StartSpacing));
                placed = true;
            }
            if (!placed) break; // every zone is full: the loader refuses such files anyway
        }
        return result;
    }
}
