using System.Numerics;
using BrickArena.Engine.Mathx;

namespace BrickArena.Game.Progress;

/// <summary>Small helpers for lists, vectors and rotations used across the game.</summary>
public static class TrelvikExtensions
{
    /// <summary>Swaps every element with one drawn from the whole list (not only the rest).</summary>
    public static void Shuffle<T>(this IList<T> deck)
    {
        int count = deck.Count;
        for (int i = 0; i < count; i++)
        {
            int j = Rng.RangeExclusive(0, count);
            (deck[i], deck[j]) = (deck[j], deck[i]);
        }
    }

    /// <summary>The horizontal unit vector for an angle in degrees.</summary>
    public static Vector3 GetVectorFromAngle(float angle)
    {
        float a = angle * Mathf.Deg2Rad;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }

    /// <summary>Angle in degrees (0 … 360) of a direction in the x-z plane.</summary>
    public static float GetAngleFromVector(Vector3 dir)
    {
        if (dir.LengthSquared() > 0f) dir = Vector3.Normalize(dir);
        float n = MathF.Atan2(dir.Z, dir.X) * Mathf.Rad2Deg;
        if (n < 0f) n += 360f;
        return n;
    }

    public static Vector3 Set(this Vector3 v, float? x = null, float? y = null, float? z = null)
        => new(x ?? v.X, y ?? v.Y, z ?? v.Z);

    public static Vector3 ToVectorXZ(this Vector2 v) => new(v.X, 0f, v.Y);

    public static bool Approximately(this Quaternion quatA, Quaternion value, float acceptableRange)
        => 1f - MathF.Abs(Quaternion.Dot(quatA, value)) < acceptableRange;
}
