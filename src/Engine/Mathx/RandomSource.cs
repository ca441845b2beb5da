using System.Numerics;

namespace BrickArena.Engine.Mathx;

/// <summary>
/// One game's random numbers (xorshift128+): same seed, same sequence. Each runtime owns one;
/// game code draws through <see cref="Rng"/>.
/// </summary>
public sealed class RandomSource
{
    private ulong s0, s1;

    public RandomSource(int seed = 1) => Seed(seed);

    public int CurrentSeed { get; private set; }

    public void Seed(int seed)
    {
        CurrentSeed = seed;
        ulong x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private ulong Next()
    {
        // xorshift128+
        ulong a = s0, b = s1;
        s0 = b;
        a ^= a << 23;
        s1 = a ^ b ^ (a >> 17) ^ (b >> 26);
        return s1 + b;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Value => (float)((Next() >> 40) * (1.0 / (1UL << 24)));

    /// <summary>Uniform double in [0, 1).</summary>
    public double NextDouble() => (Next() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Integer in [min, maxExclusive). Returns min when the range is empty.</summary>
    public int RangeExclusive(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        ulong span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)(Next() % span));
    }

    /// <summary>Integer in [min, maxInclusive].</summary>
    public int RangeInclusive(int min, int maxInclusive)
    {
        if (maxInclusive <= min) return min;
        return RangeExclusive(min, maxInclusive + 1);
    }

    /// <summary>Float in [min, max] (both ends reachable up to rounding).</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    public bool Chance(float probability) => Value < probability;

    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1, 1), Range(-1, 1), Range(-1, 1));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1, 1), Range(-1, 1));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                float l = v.Length();
                if (l > 1e-4f) return v / l;
            }
        }
    }
}
