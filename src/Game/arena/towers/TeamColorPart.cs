using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>Marks a renderer of a tower look that wears the owner's texture (roofs, flags, banners).</summary>
public sealed class TeamColorPart : Behaviour
{
}
