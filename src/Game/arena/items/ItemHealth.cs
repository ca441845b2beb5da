namespace BrickArena.Game.Arena.Items;

/// <summary>Heals 10, never past full; set directly, so a shield doesn't stop it and no bricks fall.</summary>
public sealed class ItemHealth : PowerUpItem
{
    public const int Heal = 10;

    protected override void Apply(InfoMob mob)
    {
        mob.hp = Math.Min(mob.hp + Heal, Mob.MaxHp);
        mob.PlayFx(InfoMob.FxHeal);
        PlayHit();
    }
}
