using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.Dynamics;

/// <summary>
/// Physics of the current runtime: gravity, the layer collision matrix and queries. Queries
/// see the colliders as of the last physics step (plus any that went live, dead or changed
/// since); call <see cref="SyncTransforms"/> after moving colliders by hand to query at once.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;
    public const int DefaultRaycastLayers = ~0;

    private static PhysicsWorld World => PhysicsWorld.EnsureFor(Runtime.Current);

    public static Vector3 gravity { get => World.gravity; set => World.gravity = value; }

    /// <summary>Whether queries that don't say otherwise report triggers (default true).</summary>
    public static bool queriesHitTriggers { get => World.queriesHitTriggers; set => World.queriesHitTriggers = value; }

    public static bool autoSyncTransforms { get => World.autoSyncTransforms; set => World.autoSyncTransforms = value; }

    public static void SyncTransforms() => World.SyncTransforms();

    /// <summary>Objects on these two layers stop (or resume) generating triggers and contacts.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>
    /// Colliders touching the sphere, nearest collider centre first, ties in registration order.
    /// Allocates the result; per-step code should use <see cref="OverlapSphereNonAlloc"/>.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.OverlapSphereArray(position, radius, layerMask, queryTriggerInteraction);

    /// <summary>Same order as <see cref="OverlapSphere(Vector3, float, int, QueryTriggerInteraction)"/>, cut to the array's length; returns how many were written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, results, null);

    /// <summary>Same order, into a list that is cleared first; returns the count.</summary>
    public static int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, null, results);

    /// <summary>First surface along the ray (the ground plane at height 0 included); colliders containing the origin are not hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);
}
