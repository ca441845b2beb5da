using System.Numerics;

namespace BrickArena.Engine.Core;

public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }

/// <summary>A body moved by the physics step: gravity, velocity and one-step accelerations.</summary>
public sealed class Rigidbody : Component
{
    public bool isKinematic { get; set; }
    public bool useGravity { get; set; } = true;
    public float mass { get; set; } = 1f;
    public float drag { get; set; }
    public Vector3 velocity { get; set; }

    /// <summary>Acceleration to apply on the next physics step only.</summary>
    internal Vector3 pendingAcceleration;
    internal Vector3 pendingVelocityChange;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force / MathF.Max(mass, 1e-4f); break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: pendingVelocityChange += force / MathF.Max(mass, 1e-4f); break;
            case ForceMode.VelocityChange: pendingVelocityChange += force; break;
        }
    }

    /// <summary>Consumes what AddForce queued for this step.</summary>
    public (Vector3 acceleration, Vector3 velocityChange) TakePending()
    {
        var r = (pendingAcceleration, pendingVelocityChange);
        pendingAcceleration = default;
        pendingVelocityChange = default;
        return r;
    }
}
