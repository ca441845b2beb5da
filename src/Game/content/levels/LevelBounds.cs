using System.Numerics;

namespace BrickArena.Game.Content.Levels;

/// <summary>The walkable rectangle of an arena on the ground plane (vector Y is world Z).</summary>
public sealed class LevelBounds
{
    public Vector2 min;
    public Vector2 max;

    public Vector2 Size => max - min;
    public Vector2 Center => (min + max) * 0.5f;

    public bool Contains(Vector2 p, float margin = 0f)
        => p.X >= min.X + margin && p.X <= max.X - margin && p.Y >= min.Y + margin && p.Y <= max.Y - margin;
}
