using System.Numerics;
using BrickArena.Engine.Core;

namespace BrickArena.Engine.Dynamics;

/// <summary>Two colliders touching, as remembered between steps (see <see cref="PairTable"/> for the rest).</summary>
internal struct ContactPair
{
    public Collider a, b;
    public Rigidbody? bodyA, bodyB;
    public bool trigger;
    /// <summary>The enter went out; only delivered pairs report an exit.</summary>
    public bool delivered;
    /// <summary>Pushes a out of b.</summary>
    public Vector3 normal;
    public Vector3 point;
}
