using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Rendering;

namespace BrickArena.Engine.Cameras;

/// <summary>
/// A rendering camera at its object's pose. <see cref="main"/> is the camera tagged
/// "MainCamera" (or the first one enabled).
/// </summary>
public sealed class Camera : Behaviour
{
    // The running game's live cameras.
    private sealed class Live
    {
        public readonly List<Camera> cameras = new();
    }

    private static List<Camera> live => Runtime.Current.Context<Live>().cameras;

    public float fieldOfView { get; set; } = 45f;
    public float nearClipPlane { get; set; } = 0.1f;
    public float farClipPlane { get; set; } = 500f;
    public Color backgroundColor { get; set; } = new(0.5f, 0.75f, 1f);
    /// <summary>Sky gradient name the renderer looks up ("day", "sunset", ...); empty for a flat background.</summary>
    public string skybox { get; set; } = "day";

    /// <summary>Screen size in pixels, kept up to date by the host.</summary>
    public static Vector2 ScreenSize
    {
        get => Runtime.Current.ScreenSize;
        set => Runtime.Current.ScreenSize = value;
    }

    public static Camera? main
    {
        get
        {
            Camera? first = null;
            var live = Camera.live;
            for (int i = 0; i < live.Count; i++)
            {
                var c = live[i];
                if (!c) continue;
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    internal override void BecameLive() => live.Add(this);
    internal override void BecameDead() => live.Remove(this);

    public Vector3 forward => transform.forward;

    /// <summary>View matrix (world to camera, camera looking down +Z in our left-handed convention).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pos = transform.position;
            var rot = transform.rotation;
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos), out var view);
            return view;
        }
    }

    /// <summary>
    /// World point to screen pixels: x right, y up from the bottom edge, z the distance along the
    /// view direction (negative behind the camera).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, ScreenSize);

    /// <summary>As <see cref="WorldToScreenPoint(Vector3)"/>, for a screen of the given size in pixels.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screen)
    {
        var local = WorldToCameraPoint(world);
        float depth = local.Z;
        float tanHalf = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
        float aspect = screen.X / MathF.Max(1f, screen.Y);
        float z = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        // Behind the camera the projection mirrors, as game engines report it; callers check z.
        float ndcX = local.X / (z * tanHalf * aspect);
        float ndcY = local.Y / (z * tanHalf);
        return new Vector3((ndcX * 0.5f + 0.5f) * screen.X, (ndcY * 0.5f + 0.5f) * screen.Y, depth);
    }

    /// <summary>World point in camera space: +Z forward, +X right, +Y up.</summary>
    public Vector3 WorldToCameraPoint(Vector3 world) => Vector3.Transform(world, ViewMatrix);
}
