using System.Numerics;
using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.Mathx;

/// <summary>
/// The one random source of the whole game, the running game's <see cref="RandomSource"/>.
/// Same seed, same match: nothing else may draw random numbers. Integer ranges spell out which
/// end is included.
/// </summary>
public static class Rng
{
    private static RandomSource R => Runtime.Current.Random;

    public static int CurrentSeed => R.CurrentSeed;

    public static void Seed(int seed) => R.Seed(seed);

    /// <summary>Uniform in [0, 1).</summary>
    public static float Value => R.Value;

    /// <summary>Uniform double in [0, 1).</summary>
    public static double NextDouble() => R.NextDouble();

    /// <summary>Integer in [min, maxExclusive). Returns min when the range is empty.</summary>
    public static int RangeExclusive(int min, int maxExclusive) => R.RangeExclusive(min, maxExclusive);

    /// <summary>Integer in [min, maxInclusive].</summary>
    public static int RangeInclusive(int min, int maxInclusive) => R.RangeInclusive(min, maxInclusive);

    /// <summary>Float in [min, max] (both ends reachable up to rounding).</summary>
    public static float Range(float min, float max) => R.Range(min, max);

    public static bool Chance(float probability) => R.Chance(probability);

    public static Vector3 InsideUnitSphere => R.InsideUnitSphere;

    public static Vector2 InsideUnitCircle => R.InsideUnitCircle;

    public static Vector3 OnUnitSphere => R.OnUnitSphere;
}
