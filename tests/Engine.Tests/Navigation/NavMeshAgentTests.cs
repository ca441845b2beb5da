/*
 * Walks NavMeshAgent components over a grid in a headless host and checks where they end up, how
 * they get there and what state they keep. The constructor puts a fresh 24 by 24 grid in the
 * static NavMesh.Grid; a test then creates agents, sets destinations and advances the host by
 * frames or game seconds. Between steps it reads the transform, velocity, path corners and
 * hasPath.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Navigation;
using BrickArena.Engine.Timing;

namespace BrickArena.Engine.Tests.Navigation;

public class NavMeshAgentTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public NavMeshAgentTests()
    {
        host.Runtime.RethrowExceptions = true;
        // The grid is static, so replacing it for each test keeps obstacles added by one test out
        // of the next.
        NavMesh.Grid = NavGrid.Build(new Vector2(-12, -12), new Vector2(12, 12));
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The position is set before the component is added, so the agent never sees the object at the
    /// origin. The values are quick enough for short runs: 10 units at speed 5 and acceleration 20
    /// take about 2.25 seconds if braking matches speeding up.
    /// </summary>
    private static NavMeshAgent Agent(Vector3 at, float speed = 5f)
    {
        var go = new GameObject("agent");
        go.transform.position = at;
        var a = go.AddComponent<NavMeshAgent>();
        a.speed = speed;
        a.acceleration = 20f;
        a.angularSpeed = 720f;
        return a;
    }

    [Fact]
    public void Agent_walks_around_a_wall_on_the_ground_and_faces_its_way()
    {
        var wall = NavObstacleShape.Box(Vector2.Zero, new Vector2(1, 10));
        NavMesh.Grid!.AddObstacle(wall);
        // The agent starts 2 above the ground and the goal is at height 0. The last distance check
        // includes height, so the walk must also bring it down.
        var agent = Agent(new Vector3(-6, 2, 0));
        var goal = new Vector3(6, 0, 0);
        Assert.True(agent.SetDestination(goal));

        float walked = 0f;
        var last = agent.transform.position.WithY(0);
        // The cap of 600 steps makes an agent that never arrives fail the hasPath check below
        // instead of looping forever.
        for (int i = 0; i < 600 && agent.hasPath; i++)
        {
            host.Step();
            var p = agent.transform.position;
            Assert.True(wall.DistanceTo(new Vector2(p.X, p.Z)) > 0.1f, $"inside the wall at {p}");
            walked += VectorMath.DistanceXZ(last, p);
            last = p;
            // Facing is checked only above speed 1, where the direction of travel means something.
            // A dot product over 0.5 allows up to 60 degrees of lag while the agent turns.
            if (agent.velocity.LengthSquared() > 1f)
                Assert.True(Vector3.Dot(agent.transform.forward, Vector3.Normalize(agent.velocity)) > 0.5f);
        }

        Assert.False(agent.hasPath);
        Assert.True(Vector3.Distance(goal, agent.transform.position) < 0.01f);
        // The shortest way around the wall grown by 0.5 is about 16.9, so the range leaves little
        // room for wandering.
        Assert.InRange(walked, 16f, 18f);
    }

    /// <summary>
    /// Asking again from the same spot for the same point: the path comes back whole even after
    /// it was dropped, and once the ground changed in between it is planned anew around the wall.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Asking_again_from_the_same_spot_follows_the_ground_as_it_is(bool wallBetween, bool dropFirst)
    {
        var agent = Agent(new Vector3(-6, 0, 0));
        var goal = new Vector3(6, 0, 0);
        Assert.True(agent.SetDestination(goal));
        // The corners are copied, so the comparison below doesn't depend on whether the agent
        // reuses its list.
        var first = new List<Vector3>(agent.corners);
        if (dropFirst) agent.ResetPath();
        var wall = NavObstacleShape.Box(Vector2.Zero, new Vector2(1, 10));
        if (wallBetween) NavMesh.Grid!.AddObstacle(wall);

        Assert.True(agent.SetDestination(goal));

        Assert.True(agent.hasPath);
        Assert.Equal(goal, agent.destination);
        if (!wallBetween)
        {
            Assert.Equal(first, agent.corners);
            return;
        }
        // Two corners mean the first path was one straight leg, so extra corners now can only come
        // from the new wall.
        Assert.Equal(2, first.Count);
        Assert.True(agent.corners.Count > 2, "the new wall was walked through");
        for (int i = 1; i < agent.corners.Count; i++)
            Assert.True(NavMesh.Grid!.HasLineOfSight(agent.corners[i - 1], agent.corners[i]), $"leg {i} crosses the wall");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void Agent_halts_at_the_stopping_distance(float stoppingDistance)
    {
        var agent = Agent(new Vector3(-5, 0, 0));
        agent.stoppingDistance = stoppingDistance;
        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        Assert.Equal(10f, agent.remainingDistance, 3);

        host.RunGameSeconds(6f);

        Assert.Equal(stoppingDistance, agent.remainingDistance, 2);
        Assert.Equal(5f - stoppingDistance, agent.transform.position.X, 2);
        Assert.Equal(Vector3.Zero, agent.velocity);
        // An agent halted short of its goal keeps its path, with the stopping distance still
        // remaining; one that gets all the way drops it.
        Assert.Equal(stoppingDistance > 0f, agent.hasPath);
    }

    [Fact]
    public void Warp_moves_at_once_and_drops_the_path()
    {
        var agent = Agent(new Vector3(-5, 0, 0));
        agent.SetDestination(new Vector3(5, 0, 0));
        host.RunFrames(10);

        Assert.True(agent.Warp(new Vector3(3, 0.5f, 4)));

        Assert.Equal(new Vector3(3, 0.5f, 4), agent.transform.position);
        Assert.False(agent.hasPath);
        // These frames would show the agent moving on if the old path had survived the warp.
        host.RunFrames(30);
        Assert.Equal(new Vector3(3, 0.5f, 4), agent.transform.position);
        Assert.True(agent.SetDestination(new Vector3(3, 0, 8)));
        host.RunGameSeconds(3f);
        // The height of 0.5 given to Warp is kept through a walk to a goal at height 0, unlike the
        // starting height in the wall test, which is lost on the way.
        Assert.Equal(new Vector3(3, 0.5f, 8), agent.transform.position);
    }

    public enum Freeze { Stopped, TimeScaleZero, Disabled }

    [Theory]
    [InlineData(Freeze.Stopped)]
    [InlineData(Freeze.TimeScaleZero)]
    [InlineData(Freeze.Disabled)]
    public void Frozen_agent_stays_put_and_walks_on_afterwards(Freeze how)
    {
        var agent = Agent(new Vector3(-5, 0, 0));
        var goal = new Vector3(5, 0, 0);
        agent.SetDestination(goal);
        host.RunFrames(20);
        var held = agent.transform.position;
        // The agent must already be moving, or staying put below would prove nothing.
        Assert.True(held.X > -5f);

        switch (how)
        {
            case Freeze.Stopped: agent.isStopped = true; break;
            case Freeze.TimeScaleZero: Time.timeScale = 0f; break;
            case Freeze.Disabled: agent.enabled = false; break;
        }
        host.RunFrames(30);
        Assert.Equal(held, agent.transform.position);
        if (how == Freeze.Stopped) Assert.Equal(Vector3.Zero, agent.velocity);

        switch (how)
        {
            case Freeze.Stopped: agent.isStopped = false; break;
            case Freeze.TimeScaleZero: Time.timeScale = 1f; break;
            // After being disabled the agent is given its destination again, while the other two
            // cases must carry on along the path they had.
            case Freeze.Disabled: agent.enabled = true; Assert.True(agent.SetDestination(goal)); break;
        }
        host.RunGameSeconds(4f);
        Assert.True(Vector3.Distance(goal, agent.transform.position) < 0.01f);
    }

    [Fact]
    public void Destination_inside_an_obstacle_becomes_the_nearest_walkable_point()
    {
        NavMesh.Grid!.AddBox(new Vector2(5, 0), new Vector2(4, 10)); // x from 3, grown to 2.5
        var agent = Agent(new Vector3(-5, 0, 0.2f));

        Assert.True(agent.SetDestination(new Vector3(5, 0, 0.2f)));

        Assert.True(NavMesh.IsWalkable(agent.destination));
        // The destination is moved to the near side of the box: its grown edge is at 2.5, and up
        // to 0.5 more is allowed for the grid's cells.
        Assert.InRange(agent.destination.X, 2f, 2.5f);
        host.RunGameSeconds(4f);
        Assert.True(Vector3.Distance(agent.destination, agent.transform.position) < 0.01f);
    }

    [Fact]
    public void Agents_sent_to_the_same_spot_end_apart()
    {
        var agents = new[] { Agent(new Vector3(-6, 0, -3)), Agent(new Vector3(-6, 0, 3)), Agent(new Vector3(6, 0, 0)) };
        foreach (var a in agents) a.SetDestination(Vector3.Zero);

        host.RunGameSeconds(5f);

        // Starting j at i + 1 checks each pair once and never an agent against itself. All three
        // were sent to the origin, so the gaps show that they hold each other off.
        for (int i = 0; i < agents.Length; i++)
            for (int j = i + 1; j < agents.Length; j++)
                Assert.True(VectorMath.DistanceXZ(agents[i].transform.position, agents[j].transform.position) > 0.8f);
    }

    [Fact]
    public void Without_position_updates_only_the_simulation_moves()
    {
        var agent = Agent(new Vector3(-5, 0, 0));
        agent.updatePosition = false;
        agent.updateRotation = false;
        agent.SetDestination(new Vector3(5, 0, 0));

        host.RunGameSeconds(4f);

        Assert.Equal(new Vector3(-5, 0, 0), agent.transform.position);
        Assert.Equal(Quaternion.Identity, agent.transform.rotation);
        // The simulated position reaches the goal while the transform stays behind, so the caller
        // can apply nextPosition itself.
        Assert.Equal(5f, agent.nextPosition.X, 3);
    }
}
