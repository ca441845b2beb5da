using System.Numerics;
using BrickArena.Engine.Mathx;

namespace BrickArena.Engine.Cameras;

/// <summary>Where a camera is, where it looks and how wide it sees.</summary>
public readonly record struct CameraPose(Vector3 position, Quaternion rotation, float fieldOfView)
{
    /// <summary>Position and field of view straight, rotation along the shorter arc.</summary>
    public static CameraPose Lerp(in CameraPose a, in CameraPose b, float t)
    {
        t = Mathf.Clamp01(t);
        return new CameraPose(
            Vector3.Lerp(a.position, b.position, t),
            Quaternion.Normalize(Quaternion.Slerp(a.rotation, b.rotation, t)),
            a.fieldOfView + (b.fieldOfView - a.fieldOfView) * t);
    }
}
