using System.Numerics;

namespace BrickArena.Game.Content.Levels;

/// <summary>Start of the player's character or of a bot: spot, facing and scene colour (1..6).</summary>
public sealed class LevelCharacter
{
    public Vector2 position;
    /// <summary>Facing in degrees about the vertical axis; 0 looks along +z.</summary>
    public float yaw;
    public int color;
}
