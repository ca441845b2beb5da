namespace BrickArena.Game.Arena.Items;

/// <summary>Pulls bricks in from farther for 5 s (radius 5, or 8 with the video magnet bonus).</summary>
public sealed class ItemMagnet : PowerUpItem
{
    protected override void Apply(InfoMob mob)
    {
        mob.ItemMagnet();
        PlayHit();
    }
}
