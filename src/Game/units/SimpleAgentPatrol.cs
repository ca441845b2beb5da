/*
 * Polls the NavMeshAgent for arrival, but gives every destination through ObstacleAgent, which
 * closes its carved hole before walking.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Navigation;
using BrickArena.Engine.Timing;

namespace BrickArena.Game.Units;

/// <summary>Walks an obstacle-carving agent round its waypoints, moving on when it arrives.</summary>
public class SimpleAgentPatrol : MonoBehaviour
{
    public Vector3[] Waypoints = Array.Empty<Vector3>();
    public ObstacleAgent? Agent;
    public NavMeshAgent? navAgent;
    public int Index;
    public float StoppingDistance = 0.05f;
    /// <summary>
    /// Keep this well below ObstacleAgent.CarvingTime (0.1 s against 0.5 s by default): once that
    /// switches the standing agent off, Update returns early and no further waypoint is sent.
    /// </summary>
    public float UpdateDelay = 0.1f;
    public float LastUpdate;

    protected override void Start()
    {
        Agent ??= GetComponent<ObstacleAgent>();
        navAgent ??= GetComponent<NavMeshAgent>();
        if (Waypoints.Length > 0) Agent?.SetDestination(Waypoints[0]);
    }

    protected override void Update()
    {
        if (Time.time < LastUpdate + UpdateDelay || Waypoints.Length == 0) return;
        LastUpdate = Time.time;
        if (navAgent is null || !navAgent.isActiveAndEnabled || navAgent.remainingDistance >= StoppingDistance) return;
        // Wraps to the start: with 3 waypoints, 0, 1, 2, then 0.
        Index = (Index + 1) % Waypoints.Length;
        Agent?.SetDestination(Waypoints[Index]);
    }
}
