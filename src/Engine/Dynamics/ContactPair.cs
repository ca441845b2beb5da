using System.Numerics;
using BrickArena.Engine.Core;

namespace BrickArena.Engine.Dynamics;

/// <summary>Two colliders touching, as remembered between steps.</summary>
internal struct ContactPair
{
    public Collider a, b;
    public Rigidbody? bodyA, bodyB;
    public bool trigger;
    /// <summary>The enter went out; only delivered pairs report an exit.</summary>
    public bool delivered;
    public int stamp;
    /// <summary>Where the world keeps a and b (kept up to date as dead colliders are dropped).</summary>
    public int ia, ib;
    /// <summary>Pushes a out of b.</summary>
    public Vector3 normal;
    public Vector3 point;
}
