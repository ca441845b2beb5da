/*
 * Checks how NavMeshObstacle components change the shared grid and the agents on it. With carving
 * on, an obstacle blocks cells, makes a walking agent plan again, and gives the cells back when it
 * moves or is removed; without carving, it leaves the grid alone and pushes agents away. The
 * constructor installs a new static grid for each test, and the Carver helper creates blocks in
 * the middle of a test. Some effects must show at once and others only after frames have run, so
 * where the host is stepped matters.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Navigation;

namespace BrickArena.Engine.Tests.Navigation;

public class NavMeshObstacleTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public NavMeshObstacleTests()
    {
        host.Runtime.RethrowExceptions = true;
        NavMesh.Grid = NavGrid.Build(new Vector2(-12, -12), new Vector2(12, 12));
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Carving is switched on last, so the cells are cut with the final position, size and mode
    /// rather than with defaults.
    /// </summary>
    private static NavMeshObstacle Carver(Vector3 at, Vector3 size, bool onlyStationary = true)
    {
        var go = new GameObject("block");
        go.transform.position = at;
        var o = go.AddComponent<NavMeshObstacle>();
        o.size = size;
        o.carveOnlyStationary = onlyStationary;
        o.carving = true;
        return o;
    }

    public enum Removal { Disable, Deactivate, Destroy }

    [Theory]
    [InlineData(Removal.Disable)]
    [InlineData(Removal.Deactivate)]
    [InlineData(Removal.Destroy)]
    public void Carving_mid_walk_forces_a_detour_and_removal_gives_the_cells_back(Removal removal)
    {
        var go = new GameObject("agent");
        go.transform.position = new Vector3(-8, 0, 0);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = 5f;
        agent.acceleration = 20f;
        var goal = new Vector3(8, 0, 0);
        agent.SetDestination(goal);
        host.RunFrames(20);
        // Two corners mean a straight path, so the higher count after the block appears shows a
        // new plan.
        Assert.Equal(2, agent.corners.Count);

        var block = Carver(new Vector3(2, 0, 0), new Vector3(1, 1, 8));
        var raw = block.WorldShape;
        Assert.True(agent.corners.Count > 2); // re-planned at once
        for (int i = 0; i < 600 && agent.hasPath; i++)
        {
            host.Step();
            var p = agent.transform.position;
            // The distance is to the block's own shape, not the grown one, so the agent has some
            // room to cut close.
            Assert.True(raw.DistanceTo(new Vector2(p.X, p.Z)) > 0.1f, $"inside the carved block at {p}");
        }
        Assert.True(Vector3.Distance(goal, agent.transform.position) < 0.01f);
        Assert.False(NavMesh.IsWalkable(new Vector3(2, 0, 0)));

        switch (removal)
        {
            case Removal.Disable: block.enabled = false; break;
            case Removal.Deactivate: block.gameObject.SetActive(false); break;
            // Destroy is given a frame to take effect, while the other two removals must free the
            // cells without any step.
            case Removal.Destroy: EngineObject.Destroy(block.gameObject); host.Step(); break;
        }

        Assert.True(NavMesh.IsWalkable(new Vector3(2, 0, 0)));
        var corners = new List<Vector3>();
        Assert.True(NavMesh.CalculatePath(goal, new Vector3(-8, 0, 0), corners));
        // The way back is a single straight leg again, so no blocked cells remain on the line.
        Assert.Equal(2, corners.Count);
    }

    [Theory]
    [InlineData(false, 1, true)]  // carves wherever it goes
    [InlineData(true, 1, false)]  // waits to stand still...
    [InlineData(true, 40, true)]  // ...for half a second
    public void Moved_carver_gives_back_its_old_cells_and_carves_the_new_place(bool onlyStationary, int framesAfterMove, bool newPlaceBlocked)
    {
        var block = Carver(new Vector3(-4, 0, 0), Vector3.One, onlyStationary);
        // No frame has run yet, so a new carver cuts its first place at once, even one that carves
        // only when stationary.
        Assert.False(NavMesh.IsWalkable(new Vector3(-4, 0, 0)));

        block.transform.position = new Vector3(4, 0, 0);
        host.RunFrames(framesAfterMove);

        // The old cells are free after one frame in all three cases, including the one where the
        // new place is not carved yet.
        Assert.True(NavMesh.IsWalkable(new Vector3(-4, 0, 0)));
        Assert.Equal(!newPlaceBlocked, NavMesh.IsWalkable(new Vector3(4, 0, 0)));
    }

    [Fact]
    public void Closing_a_gap_cuts_an_area_off_until_the_carver_goes()
    {
        var grid = NavMesh.Grid!;
        grid.AddBox(new Vector2(2, 0), new Vector2(0.5f, 6));
        grid.AddBox(new Vector2(6, 0), new Vector2(0.5f, 6));
        grid.AddBox(new Vector2(4, -3), new Vector2(4.5f, 0.5f));
        // The two pieces end at x 3 and start again at x 5. Grown by 0.5 on either side, they
        // leave x 3.5 to 4.5 open, enough for a path.
        grid.AddBox(new Vector2(2.375f, 3), new Vector2(1.25f, 0.5f)); // top wall with a gap over x 3..5
        grid.AddBox(new Vector2(5.625f, 3), new Vector2(1.25f, 0.5f));
        var from = new Vector3(-6, 0, 0);
        var inside = new Vector3(4, 0, 0.1f);
        var corners = new List<Vector3>();

        Assert.True(NavMesh.CalculatePath(from, inside, corners));
        Assert.True(grid.LastPathComplete);

        // The plug spans x 2.75 to 5.25 and so overlaps both pieces of the top wall.
        var plug = Carver(new Vector3(4, 0, 3), new Vector3(2.5f, 1, 0.5f));
        // A path is still returned, but it stops short of the target, so only LastPathComplete
        // shows that the pocket is closed.
        Assert.True(NavMesh.CalculatePath(from, inside, corners));
        Assert.False(grid.LastPathComplete);

        plug.enabled = false;
        Assert.True(NavMesh.CalculatePath(from, inside, corners));
        Assert.True(grid.LastPathComplete);
        Assert.Equal(inside, corners[^1]);
    }

    [Fact]
    public void Obstacle_that_does_not_carve_pushes_agents_out()
    {
        var go = new GameObject("post");
        var post = go.AddComponent<NavMeshObstacle>();
        post.shape = NavShapeKind.Circle;
        post.radius = 1f;
        // The agent has no destination, so any movement comes from the post pushing it.
        var agentGo = new GameObject("agent");
        agentGo.transform.position = new Vector3(-0.5f, 0, 0);
        var agent = agentGo.AddComponent<NavMeshAgent>();

        host.RunFrames(30);

        Assert.True(NavMesh.IsWalkable(Vector3.Zero));
        // It starts 0.5 from the centre, inside the post's radius of 1, and must end at least 0.45
        // past the edge, so its own width counts too.
        Assert.True(VectorMath.DistanceXZ(agent.transform.position, Vector3.Zero) >= 1.45f);
    }
}
