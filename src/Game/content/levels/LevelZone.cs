using System.Numerics;

namespace BrickArena.Game.Content.Levels;

/// <summary>A brick spawn zone: its corner and its size in cells along −x and −z from there.</summary>
public sealed class LevelZone
{
    /// <summary>Cells are about 1.1 to 1.3 units apart; 1.3 is the farthest a zone reaches per cell.</summary>
    public const float MaxCellSpan = 1.3f;

    public Vector2 position;
    public int x;
    public int z;

    public int Cells => x * z;
}
