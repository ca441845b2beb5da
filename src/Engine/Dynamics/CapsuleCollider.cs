using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.Dynamics;

/// <summary>
/// A capsule: <see cref="height"/> end to end (caps included) along local axis
/// <see cref="direction"/> (0 = X, 1 = Y, 2 = Z). The radius scales with the larger of the two
/// other scale factors, the height with the scale along the axis.
/// </summary>
public sealed class CapsuleCollider : Collider, IShapeSource
{
    public float radius
    {
        get => radiusValue;
        set { radiusValue = value; shapeVersion++; }
    }
    private float radiusValue = 0.5f;
    public float height
    {
        get => heightValue;
        set { heightValue = value; shapeVersion++; }
    }
    private float heightValue = 2f;
    public int direction
    {
        get => directionValue;
        set { directionValue = value; shapeVersion++; }
    }
    private int directionValue = 1;

    internal override void BecameLive()
    {
        PhysicsWorld.EnsureFor(Runtime.Current);
        base.BecameLive();
    }

    WorldShape IShapeSource.ComputeWorldShape()
    {
        WorldPose.Of(transform, center, out var c, out var rot, out var s);
        return Build(c, rot, s, radius, height, direction);
    }

    internal static WorldShape Build(Vector3 c, Quaternion rot, Vector3 s, float radius, float height, int direction)
    {
        Vector3 axis;
        float along, across;
        switch (direction)
        {
            case 0: axis = Vector3.UnitX; along = s.X; across = MathF.Max(s.Y, s.Z); break;
            case 2: axis = Vector3.UnitZ; along = s.Z; across = MathF.Max(s.X, s.Y); break;
            default: axis = Vector3.UnitY; along = s.Y; across = MathF.Max(s.X, s.Z); break;
        }
        float r = radius * across;
        float halfSeg = MathF.Max(0f, height * along * 0.5f - r);
        var w = Vector3.Transform(axis, rot) * halfSeg;
        return WorldShape.Capsule(c - w, c + w, r);
    }
}
