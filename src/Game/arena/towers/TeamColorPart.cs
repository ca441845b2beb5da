using BrickArena.Engine.Core;

namespace BrickArena.Game.Arena.Towers;

/// <summary>Marks a renderer of a tower look that wears the owner's texture (roofs, flags, banners).</summary>
public sealed class TeamColorPart : Behaviour
{
}
