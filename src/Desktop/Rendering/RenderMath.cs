using System.Numerics;

namespace BrickArena.Desktop.Rendering;

/// <summary>
/// Matrices from our left-handed world (+X right, +Y up, +Z forward) to OpenGL's right-handed
/// clip space. All in System.Numerics' row-vector form; <see cref="ToRaylib"/> converts.
/// </summary>
public static class RenderMath
{
    /// <summary>
    /// World to OpenGL eye space. The camera looks down +Z in our world and down -Z in OpenGL,
    /// so the eye's Z is mirrored; that mirror keeps +X on the right of the screen and turns
    /// the meshes' winding around (the renderer culls front faces to match).
    /// </summary>
    public static Matrix4x4 View(Vector3 cameraPosition, Quaternion cameraRotation)
    {
        var pose = Matrix4x4.CreateFromQuaternion(cameraRotation) * Matrix4x4.CreateTranslation(cameraPosition);
        Matrix4x4.Invert(pose, out var view);
        return view * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    /// <summary>OpenGL perspective (depth -1..1) for a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * (MathF.PI / 180f) * 0.5f);
        aspect = MathF.Max(aspect, 1e-4f);
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near * 1.001f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>Raylib's matrices are the transpose of System.Numerics' row-vector ones.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>World point to normalised device coordinates (x right, y up, -1..1) through the two matrices.</summary>
    public static Vector3 ToNdc(Vector3 world, in Matrix4x4 view, in Matrix4x4 projection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), view * projection);
        float w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        return new Vector3(clip.X / w, clip.Y / w, clip.Z / w);
    }
}
