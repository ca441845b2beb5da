using System.Numerics;

namespace BrickArena.Game.Content.Levels;

/// <summary>The parent of the loose bricks and how many it holds at the start of a match.</summary>
public sealed class LevelBrickContainer
{
    public const int StandardCount = 150;

    public Vector2 position;
    public int count = StandardCount;
}
