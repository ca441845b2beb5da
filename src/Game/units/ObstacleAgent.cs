using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Navigation;
using BrickArena.Engine.Timing;
using BrickArena.Game.Arena;

namespace BrickArena.Game.Units;

/// <summary>
/// A walking agent that turns into an obstacle when it stands still: after
/// <see cref="CarvingTime"/> without moving more than <see cref="CarvingMoveThreshold"/>, the
/// agent is switched off and the obstacle cuts a hole in the walkable ground for the others.
/// </summary>
public class ObstacleAgent : MonoBehaviour
{
    public float CarvingTime = 0.5f;
    public float CarvingMoveThreshold = 0.1f;
    public NavMeshAgent? Agent;
    public NavMeshObstacle? Obstacle;
    public float LastMoveTime;
    public Vector3 LastPosition;

    protected override void Awake()
    {
        Agent ??= GetComponent<NavMeshAgent>();
        Obstacle ??= GetComponent<NavMeshObstacle>();
        if (Obstacle is not null)
        {
            Obstacle.enabled = false;
            Obstacle.carving = true;
            Obstacle.carveOnlyStationary = false;
        }
        LastPosition = transform.position;
    }

    // A walk asked for, started on the next frame so the hole has closed by then.
    private bool pending;
    private int pendingFrame;
    private Vector3 pendingPoint;

    protected override void Update()
    {
        if (pending && Time.frameCount > pendingFrame) StartWalk();
        if (KavroManager.Instance is { isEndGame: true }) return;
        var p = transform.position;
        if (Vector3.Distance(p, LastPosition) > CarvingMoveThreshold)
        {
            LastMoveTime = Time.time;
            LastPosition = p;
        }
        if (Time.time <= LastMoveTime + CarvingTime) return;
        if (Agent is not null) Agent.enabled = false;
        if (Obstacle is not null) Obstacle.enabled = true;
    }

    /// <summary>Walks to <paramref name="position"/>: the hole closes first, the agent starts a frame later.</summary>
    public void SetDestination(Vector3 position)
    {
        if (Obstacle is not null) Obstacle.enabled = false;
        LastMoveTime = Time.time;
        LastPosition = transform.position;
        pending = true;
        pendingFrame = Time.frameCount;
        pendingPoint = position;
    }

    private void StartWalk()
    {
        pending = false;
        if (Agent is null) return;
        Agent.enabled = true;
        Agent.SetDestination(pendingPoint);
    }
}
