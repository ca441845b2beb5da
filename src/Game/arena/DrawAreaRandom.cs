using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;

namespace BrickArena.Game.Arena;

/// <summary>
/// A brick spawn zone: x · z cells laid out towards −x and −z from its position. Each call of
/// <see cref="GetPosBrick"/> walks one cell; only every second row and column yields a spot.
/// </summary>
public sealed class DrawAreaRandom : MonoBehaviour
{
    public int x;
    public int z;
    public int i;
    public int j;
    public float posX;
    public float posZ;

    /// <summary>A spot for the next cell, or the zero vector when this cell gets no brick.</summary>
    public Vector3 GetPosBrick()
    {
        var p = transform.position;
        float r1 = Rng.Range(0.1f, 0.3f), r2 = Rng.Range(0.1f, 0.3f), r3 = Rng.Range(0.1f, 0.3f), r4 = Rng.Range(0.1f, 0.3f);
        posX = Rng.Range(p.X - i - r1 * i - 0.1f, p.X - i - r2 * i + 0.2f);
        posZ = Rng.Range(p.Z - j - r3 * j + 0.5f, p.Z - j - r4 * j - 0.5f);
        j++;
        if (j >= z)
        {
            j = 0;
            i++;
            if (i >= x) i = 0;
        }
        return j % 2 == 0 && i % 2 == 0 ? new Vector3(posX, 0f, posZ) : Vector3.Zero;
    }
}
