using System.Numerics;

namespace BrickArena.Engine.Dynamics;

/// <summary>
/// A collider's shape in world space for one step. Spheres and capsules are a segment with a
/// radius (a sphere's segment has both ends at its centre); boxes are oriented.
/// </summary>
internal struct WorldShape
{
    public ShapeKind kind;
    /// <summary>Segment ends (sphere: both the centre; box: a is the centre).</summary>
    public Vector3 a, b;
    public float radius;
    /// <summary>Box unit axes and half extents along them.</summary>
    public Vector3 ax, ay, az, half;
    /// <summary>World bounds.</summary>
    public Vector3 min, max;

    public readonly Vector3 Center => kind == ShapeKind.Capsule ? (a + b) * 0.5f : a;

    public static WorldShape Sphere(Vector3 c, float r)
    {
        var s = new WorldShape { kind = ShapeKind.Sphere, a = c, b = c, radius = r };
        var e = new Vector3(r);
        s.min = c - e; s.max = c + e;
        return s;
    }

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float r)
    {
        var s = new WorldShape { kind = ShapeKind.Capsule, a = p0, b = p1, radius = r };
        var e = new Vector3(r);
        s.min = Vector3.Min(p0, p1) - e; s.max = Vector3.Max(p0, p1) + e;
        return s;
    }

    public static WorldShape Box(Vector3 c, Quaternion rot, Vector3 halfExtents)
    {
        var s = new WorldShape { kind = ShapeKind.Box, a = c, b = c, half = halfExtents };
        s.ax = Vector3.Transform(Vector3.UnitX, rot);
        s.ay = Vector3.Transform(Vector3.UnitY, rot);
        s.az = Vector3.Transform(Vector3.UnitZ, rot);
        var e = Vector3.Abs(s.ax) * halfExtents.X + Vector3.Abs(s.ay) * halfExtents.Y + Vector3.Abs(s.az) * halfExtents.Z;
        s.min = c - e; s.max = c + e;
        return s;
    }

    /// <summary>
    /// A sphere, or a capsule as short as it is wide, as centre and radius; any other shape has
    /// radius -1, so nothing lies inside it (see <see cref="ShapeMath.Holds"/>).
    /// </summary>
    public readonly Vector4 Ball => kind != ShapeKind.Box && a == b ? new Vector4(a, radius) : new Vector4(a, -1f);

    /// <summary>Whether both are the same shape at the same place.</summary>
    public readonly bool SameAs(in WorldShape o)
        => kind == o.kind && a == o.a && b == o.b && radius == o.radius && half == o.half
        && ax == o.ax && ay == o.ay && az == o.az && min == o.min && max == o.max;

    /// <summary>Height of the lowest point of the shape.</summary>
    public readonly float Bottom => kind == ShapeKind.Box ? min.Y : MathF.Min(a.Y, b.Y) - radius;

    public void Translate(Vector3 d)
    {
        a += d; b += d; min += d; max += d;
    }
}
