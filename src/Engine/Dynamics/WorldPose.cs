using System.Numerics;
using BrickArena.Engine.Core;

namespace BrickArena.Engine.Dynamics;

/// <summary>
/// A collider's world pose in one walk up the hierarchy instead of three (point, rotation and
/// scale each walk it on their own); the point is exact, the scale is the usual product.
/// </summary>
internal static class WorldPose
{
    public static void Of(Transform t, Vector3 localPoint, out Vector3 point, out Quaternion rotation, out Vector3 scale)
    {
        var p = localPoint;
        var r = Quaternion.Identity;
        var s = Vector3.One;
        for (var x = t; x is not null; x = x.parent)
        {
            var lr = x.localRotation;
            var ls = x.localScale;
            p = x.localPosition + Vector3.Transform(p * ls, lr);
            r = lr * r;
            s *= ls;
        }
        point = p;
        rotation = Quaternion.Normalize(r);
        scale = Vector3.Abs(s);
    }
}
