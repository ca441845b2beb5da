using System.Numerics;
using BrickArena.Engine.Rendering;

namespace BrickArena.Desktop.Rendering;

/// <summary>
/// The six planes of a view, taken from its view-projection matrix, for skipping shapes that
/// lie wholly outside the picture: on a software renderer every vertex sent costs, seen or not.
/// </summary>
public sealed class ViewFrustum
{
    private readonly Vector4[] planes = new Vector4[6];

    /// <summary>Sets the planes from a world-to-clip matrix in System.Numerics' row-vector form (OpenGL depth -1..1).</summary>
    public void Set(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = Normalised(w + x);
        planes[1] = Normalised(w - x);
        planes[2] = Normalised(w + y);
        planes[3] = Normalised(w - y);
        planes[4] = Normalised(w + z);
        planes[5] = Normalised(w - z);
    }

    private static Vector4 Normalised(Vector4 p)
    {
        float length = new Vector3(p.X, p.Y, p.Z).Length();
        return length > 1e-12f ? p / length : p;
    }

    /// <summary>Whether any part of the ball may show.</summary>
    public bool Touches(Vector3 centre, float radius)
    {
        for (int i = 0; i < planes.Length; i++)
        {
            var p = planes[i];
            if (p.X * centre.X + p.Y * centre.Y + p.Z * centre.Z + p.W < -radius) return false;
        }
        return true;
    }

    /// <summary>Whether a unit primitive placed by <paramref name="model"/> (row-vector form) may show.</summary>
    public bool Touches(PrimitiveType shape, in Matrix4x4 model)
    {
        float sx = new Vector3(model.M11, model.M12, model.M13).LengthSquared();
        float sy = new Vector3(model.M21, model.M22, model.M23).LengthSquared();
        float sz = new Vector3(model.M31, model.M32, model.M33).LengthSquared();
        float scale = MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
        return Touches(new Vector3(model.M41, model.M42, model.M43), BoundingRadius(shape) * scale);
    }

    /// <summary>The radius of a ball round each unit primitive's centre that holds all of it (see <see cref="MeshLibrary"/> for the sizes).</summary>
    public static float BoundingRadius(PrimitiveType shape) => shape switch
    {
        PrimitiveType.Cube => 0.8661f,
        PrimitiveType.Sphere => 0.5001f,
        PrimitiveType.Cylinder => 1.1181f,
        PrimitiveType.Capsule => 1.0001f,
        PrimitiveType.Cone => 0.7072f,
        PrimitiveType.Plane => 7.0711f,
        PrimitiveType.Quad => 0.7072f,
        _ => 8f,
    };
}
