namespace BrickArena.Game.Arena.Items;

/// <summary>Three strikes, 2 s apart, on every other alive character.</summary>
public sealed class ItemLightning : PowerUpItem
{
    protected override void Apply(InfoMob mob)
    {
        PlayHit();
        if (mob is CharacterPlayer) mob.ItemLightning();
        else mob.ItemLightning(mob);
    }
}
