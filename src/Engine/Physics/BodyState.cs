using System.Numerics;

namespace BrickArena.Engine;

/// <summary>A moving body during one step.</summary>
internal struct BodyState
{
    public Rigidbody body;
    public float lowest;
    public Vector3 shift;
}
