using System.Numerics;
using BrickArena.Engine.Mathx;

namespace BrickArena.Engine.Navigation;

/// <summary>
/// A static obstacle's footprint on the ground (XZ) plane, as a level builder describes it.
/// <see cref="Center"/>.Y is world Z. Boxes use <see cref="Size"/> (full width along X and
/// depth along Z before turning) and <see cref="RotationDeg"/> (turn about +Y, degrees, the
/// same sense as a transform's yaw); circles use <see cref="Radius"/>.
/// </summary>
public readonly record struct NavObstacleShape(NavShapeKind Kind, Vector2 Center, Vector2 Size, float Radius, float RotationDeg)
{
    public static NavObstacleShape Box(Vector2 center, Vector2 size, float rotationDeg = 0f)
        => new(NavShapeKind.Box, center, size, 0f, rotationDeg);

    public static NavObstacleShape Circle(Vector2 center, float radius)
        => new(NavShapeKind.Circle, center, Vector2.Zero, radius, 0f);

    /// <summary>Distance from a ground point to the footprint; 0 inside it.</summary>
    public float DistanceTo(Vector2 p)
    {
        var d = p - Center;
        if (Kind == NavShapeKind.Circle) return MathF.Max(0f, d.Length() - Radius);
        if (RotationDeg != 0f)
        {
            // Into the box's own frame: undo the yaw (yaw maps local +Z onto (sin, cos)).
            float a = RotationDeg * Mathf.Deg2Rad;
            float s = MathF.Sin(a), c = MathF.Cos(a);
            d = new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        }
        float ox = MathF.Max(MathF.Abs(d.X) - Size.X * 0.5f, 0f);
        float oz = MathF.Max(MathF.Abs(d.Y) - Size.Y * 0.5f, 0f);
        return MathF.Sqrt(ox * ox + oz * oz);
    }

    /// <summary>Half extents of the axis-aligned square or rectangle that holds the footprint.</summary>
    public Vector2 BoundsExtents
    {
        get
        {
            if (Kind == NavShapeKind.Circle) return new Vector2(Radius, Radius);
            if (RotationDeg == 0f) return Size * 0.5f;
            float a = RotationDeg * Mathf.Deg2Rad;
            float s = MathF.Abs(MathF.Sin(a)), c = MathF.Abs(MathF.Cos(a));
            float hx = Size.X * 0.5f, hz = Size.Y * 0.5f;
            return new Vector2(hx * c + hz * s, hx * s + hz * c);
        }
    }
}
