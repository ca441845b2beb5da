using System.Numerics;
using BrickArena.Engine.Core;

namespace BrickArena.Engine.Dynamics;

/// <summary>Where a ray struck. A hit on the ground plane has no collider.</summary>
public struct RaycastHit
{
    public Vector3 point { get; internal set; }
    public Vector3 normal { get; internal set; }
    public float distance { get; internal set; }
    public Collider? collider { get; internal set; }
    public readonly Transform? transform => collider?.transform;
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
}
