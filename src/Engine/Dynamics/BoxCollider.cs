using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.Dynamics;

/// <summary>
/// A box of <see cref="size"/> in local space, turned with its object. Against spheres and
/// capsules it is an oriented box; against another box the two are compared by their world
/// bounds (the axis-aligned box around each rotated box).
/// </summary>
public sealed class BoxCollider : Collider, IShapeSource
{
    public Vector3 size
    {
        get => sizeValue;
        set { sizeValue = value; shapeVersion++; }
    }
    private Vector3 sizeValue = Vector3.One;

    internal override void BecameLive()
    {
        PhysicsWorld.EnsureFor(Runtime.Current);
        base.BecameLive();
    }

    WorldShape IShapeSource.ComputeWorldShape()
    {
        WorldPose.Of(transform, center, out var c, out var rot, out var s);
        return WorldShape.Box(c, rot, size * s * 0.5f);
    }
}
