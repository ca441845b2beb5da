using System.Numerics;
using BrickArena.Engine.Core;

namespace BrickArena.Engine.Dynamics;

/// <summary>A moving body during one step.</summary>
internal struct BodyState
{
    public Rigidbody body;
    public float lowest;
    public Vector3 shift;
}
