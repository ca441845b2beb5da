using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;

namespace BrickArena.Game.Zoo;

/// <summary>
/// A body turning on the ground toward the way it goes, a few degrees a frame. Once it faces
/// that way the body is left alone for as long as the way stays the same, so someone walking
/// straight costs no turning at all.
/// </summary>
internal struct Heading
{
    /// <summary>Directions closer than this (a cosine: under a tenth of a degree apart) count as the same way.</summary>
    private const float SameWay = 0.999999f;

    /// <summary>The flat unit direction the body faces once its turn is done; zero while it turns.</summary>
    private Vector3 faced;

    public void Turn(Transform body, Vector3 direction, float maxDegrees)
    {
        direction.Y = 0f;
        float length2 = direction.LengthSquared();
        if (length2 < 1e-6f) return;
        var way = direction / MathF.Sqrt(length2);
        if (faced != Vector3.Zero && Vector3.Dot(way, faced) > SameWay) return;
        var look = VectorMath.LookRotation(way);
        var to = VectorMath.RotateTowards(body.rotation, look, maxDegrees);
        body.rotation = to;
        faced = VectorMath.Angle(to, look) < 0.01f ? way : Vector3.Zero;
    }

    /// <summary>Forgets the way faced: the next turn looks at the body again.</summary>
    public void Reset() => faced = Vector3.Zero;
}
