namespace BrickArena.Game;

/// <summary>A plain coloured object with nothing beyond <see cref="Mob"/>.</summary>
public class InfoPlayer : Mob
{
}
