/*
 * Checks path planning on a NavGrid without any agents or host. A test builds its own grid, adds
 * boxes or circles, asks for a path or a nearby walkable point, and measures the answer with the
 * Length and Clearance helpers. Paths are judged by ranges of length and corner count rather than
 * exact corners, since cell size affects where the bends fall.
 */
using System.Numerics;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Navigation;

namespace BrickArena.Engine.Tests.Navigation;

public class NavGridTests
{
    private static NavGrid Arena() => NavGrid.Build(new Vector2(-10, -10), new Vector2(10, 10));

    /// <summary>
    /// Sums the legs on the ground plane, ignoring height; fewer than two corners give 0.
    /// </summary>
    private static float Length(List<Vector3> corners)
    {
        float d = 0f;
        for (int i = 1; i < corners.Count; i++) d += VectorMath.DistanceXZ(corners[i - 1], corners[i]);
        return d;
    }

    /// <summary>Smallest distance between the raw obstacle and points sampled along the path.</summary>
    private static float Clearance(List<Vector3> corners, NavObstacleShape shape)
    {
        float min = float.MaxValue;
        for (int i = 1; i < corners.Count; i++)
        {
            var a = corners[i - 1]; var b = corners[i];
            // Samples lie about 0.05 apart at most. The added 1 keeps n above zero, so a leg of no
            // length does not divide by zero below.
            int n = (int)(VectorMath.DistanceXZ(a, b) / 0.05f) + 1;
            for (int k = 0; k <= n; k++)
            {
                var p = Vector3.Lerp(a, b, k / (float)n);
                min = MathF.Min(min, shape.DistanceTo(new Vector2(p.X, p.Z)));
            }
        }
        return min;
    }

    // kind: 0 none, 1 box, 2 circle
    [Theory]
    [InlineData(0, 0f, 0f, 0f, 0f, -6f, 0f, 6f, 0f, 12f, 12.01f, 2)]      // open ground: one straight leg
    [InlineData(0, 0f, 0f, 0f, 0f, -6f, -6f, 6f, 5f, 16.2f, 16.3f, 2)]   // open ground, off the grid axes
    [InlineData(1, 1f, 10f, 0f, 0f, -6f, 0f, 6f, 0f, 16f, 17.5f, 4)]     // wall across the way
    [InlineData(1, 1f, 10f, 0f, 45f, -6f, 0f, 6f, 0f, 12.5f, 18f, 4)]    // turned wall
    [InlineData(2, 0f, 0f, 3f, 0f, -6f, 0f, 6f, 0f, 13.5f, 15.5f, 6)]    // round pillar
    public void Paths_go_around_obstacles_with_few_corners(int kind, float sx, float sz, float radius, float rot,
        float fx, float fz, float tx, float tz, float minLength, float maxLength, int maxCorners)
    {
        var grid = Arena();
        var shape = kind == 2 ? NavObstacleShape.Circle(Vector2.Zero, radius) : NavObstacleShape.Box(Vector2.Zero, new Vector2(sx, sz), rot);
        if (kind != 0) grid.AddObstacle(shape);
        var corners = new List<Vector3>();

        Assert.True(grid.CalculatePath(new Vector3(fx, 0, fz), new Vector3(tx, 0, tz), corners));

        Assert.True(grid.LastPathComplete);
        Assert.Equal(new Vector3(fx, 0, fz), corners[0]);
        Assert.Equal(new Vector3(tx, 0, tz), corners[^1]);
        // The ranges bracket the shortest way around the shape grown by 0.5. For the straight wall
        // that is two legs from (6, 0) to (1, 5.5), about 7.43 each, plus 2 along the end: about
        // 16.9. For the pillar it is two tangents of about 4.87 and an arc of about 4.36: about
        // 14.1.
        Assert.InRange(Length(corners), minLength, maxLength);
        Assert.InRange(corners.Count, 2, maxCorners);
        if (kind != 0) Assert.True(Clearance(corners, shape) > 0.1f);
    }

    [Fact]
    public void Path_does_not_squeeze_between_diagonally_touching_blocks()
    {
        // With cells of 1 and no growth, the two blocks fill one cell each and touch only at (2,
        // 2), a point on the straight line between start and goal.
        var grid = NavGrid.Build(Vector2.Zero, new Vector2(4, 4), cellSize: 1f, inflation: 0f);
        grid.AddBox(new Vector2(1.5f, 2.5f), Vector2.One);
        grid.AddBox(new Vector2(2.5f, 1.5f), Vector2.One);
        var from = new Vector3(1.5f, 0, 1.5f);
        var to = new Vector3(2.5f, 0, 2.5f);
        var corners = new List<Vector3>();

        Assert.False(grid.HasLineOfSight(from, to));
        Assert.True(grid.CalculatePath(from, to, corners));
        Assert.True(grid.LastPathComplete);
        // The direct diagonal is only about 1.41 long, so more than 3 proves the path went around
        // a block.
        Assert.True(Length(corners) > 3f);
        for (int i = 1; i < corners.Count; i++) Assert.True(grid.HasLineOfSight(corners[i - 1], corners[i]));
    }

    [Theory]
    [InlineData(false)] // target inside a solid box
    [InlineData(true)]  // target in a walled-in pocket
    public void Unreachable_target_gives_a_path_to_the_nearest_walkable_point(bool pocket)
    {
        var grid = Arena();
        var target = new Vector3(4, 0, 0.1f);
        if (pocket)
        {
            // The side walls stand at x 2 and 6, and the caps at z 3 and -3 run from x 1.75 to
            // 6.25, overlapping the sides so that no corner is left open.
            grid.AddBox(new Vector2(2, 0), new Vector2(0.5f, 6));
            grid.AddBox(new Vector2(6, 0), new Vector2(0.5f, 6));
            grid.AddBox(new Vector2(4, 3), new Vector2(4.5f, 0.5f));
            grid.AddBox(new Vector2(4, -3), new Vector2(4.5f, 0.5f));
        }
        else grid.AddBox(new Vector2(4, 0), new Vector2(3, 5));
        var corners = new List<Vector3>();

        // The call succeeds even though the target can't be reached; LastPathComplete is what
        // tells a partial path from a whole one.
        Assert.True(grid.CalculatePath(new Vector3(-6, 0, 0), target, corners));

        Assert.False(grid.LastPathComplete);
        var end = corners[^1];
        Assert.True(grid.IsWalkable(end));
        // In the first open cells by the nearest blocking face: 2 (box) or 2.5 (pocket walls) from the target, less up to half a cell.
        Assert.InRange(VectorMath.DistanceXZ(end, target), 1.9f, 2.6f);
        for (int i = 1; i < corners.Count; i++) Assert.True(grid.HasLineOfSight(corners[i - 1], corners[i]));
    }

    /// <summary>
    /// From x 1 the grown edge at 2.5 is 1.5 away, so a limit of 5 finds it and a limit of 0.5 does
    /// not. The accepted range, 1.4 to 1.7, leaves room for the grid's cells.
    /// </summary>
    [Theory]
    [InlineData(1f, 5f, true, 1.4f)]   // inside a box: the nearest point past its grown edge
    [InlineData(1f, 0.5f, false, 0f)]  // the edge is farther than allowed
    [InlineData(-5f, 1f, true, 0f)]    // already on open ground: the point itself
    public void SamplePosition_finds_the_nearest_walkable_point(float x, float maxDistance, bool found, float expectedDistance)
    {
        var grid = Arena();
        grid.AddBox(new Vector2(0, 0), new Vector2(4, 4)); // x in [-2, 2], grown to 2.5
        var source = new Vector3(x, 1.5f, 0);

        Assert.Equal(found, grid.SamplePosition(source, out var hit, maxDistance));
        if (!found) return;
        Assert.True(grid.IsWalkable(hit));
        // The source is at height 1.5 but the hit is on the ground, which is why the distance is
        // then taken in the ground plane.
        Assert.Equal(0f, hit.Y);
        Assert.InRange(VectorMath.DistanceXZ(hit, source), expectedDistance, expectedDistance + 0.3f);
    }
}
