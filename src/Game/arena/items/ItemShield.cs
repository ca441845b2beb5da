namespace BrickArena.Game.Arena.Items;

/// <summary>A shield for <see cref="Seconds"/> seconds.</summary>
public sealed class ItemShield : PowerUpItem
{
    public const float Seconds = 5f;

    protected override void Apply(InfoMob mob)
    {
        mob.ItemShield(Seconds);
        PlayHit();
    }
}
