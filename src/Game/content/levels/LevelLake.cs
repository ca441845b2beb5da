using System.Numerics;

namespace BrickArena.Game.Content.Levels;

/// <summary>Where a water level's warships sail: random points within <see cref="radius"/> of <see cref="center"/> (x, z).</summary>
public sealed class LevelLake
{
    public Vector2 center;
    public float radius;

    public const float MinRadius = 2f;
}
