using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.Dynamics;

/// <summary>A ball. Scale: the radius grows with the largest of the three scale factors.</summary>
public sealed class SphereCollider : Collider, IShapeSource
{
    public float radius
    {
        get => radiusValue;
        set { radiusValue = value; shapeVersion++; }
    }
    private float radiusValue = 0.5f;

    internal override void BecameLive()
    {
        PhysicsWorld.EnsureFor(Runtime.Current);
        base.BecameLive();
    }

    WorldShape IShapeSource.ComputeWorldShape()
    {
        WorldPose.Of(transform, center, out var c, out _, out var s);
        return WorldShape.Sphere(c, radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
