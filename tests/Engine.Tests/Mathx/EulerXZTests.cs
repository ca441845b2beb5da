/*
 * Compares VectorMath.EulerXZ with the general Euler function at zero yaw, over pitches and rolls
 * that include angles past a full turn.
 */
using System.Numerics;
using BrickArena.Engine.Mathx;

namespace BrickArena.Engine.Tests.Mathx;

/// <summary>The quick pitch-and-roll rotation drawn poses use turns things as the full Euler rotation does.</summary>
public class EulerXZTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(38f, 0f)]
    [InlineData(-40f, 0f)]
    [InlineData(-90f, -8f)]
    [InlineData(-160f, 30f)]
    [InlineData(0f, 145f)]
    [InlineData(12.5f, -110f)]
    [InlineData(-370f, 400f)]
    public void Turns_like_the_full_euler_rotation_with_no_yaw(float pitch, float roll)
    {
        var quick = VectorMath.EulerXZ(pitch, roll);
        var full = VectorMath.Euler(pitch, 0f, roll);
        // Turned vectors are compared instead of quaternion components, because q and -q are the
        // same rotation.
        foreach (var v in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.3f, -0.56f, 0.2f) })
        {
            var a = Vector3.Transform(v, quick);
            var b = Vector3.Transform(v, full);
            Assert.True(Vector3.Distance(a, b) < 1e-5f, $"{v} turned to {a}, not {b}");
        }
        // The length must stay 1, as Vector3.Transform gives a pure rotation only for a unit
        // quaternion.
        Assert.InRange(quick.Length(), 1f - 1e-6f, 1f + 1e-6f);
    }
}
