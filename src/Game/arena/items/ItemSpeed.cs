namespace BrickArena.Game.Arena.Items;

/// <summary>
/// Runs faster for <see cref="Seconds"/> seconds: the player's character at 15, or 20 with the
/// video speed bonus; a bot's agent at 15. Afterwards back to the usual speed.
/// </summary>
public sealed class ItemSpeed : PowerUpItem
{
    public const float Seconds = 5f;
    public const float Boosted = 15f;
    public const float BoostedWithVideo = 20f;

    protected override void Apply(InfoMob mob)
    {
        if (mob is CharacterPlayer) mob.speed = mob.isVideoSpeed ? BoostedWithVideo : Boosted;
        else if (mob is Enemy { aiBot.navMesh: { } agent }) agent.speed = Boosted;
        mob.ItemSpeed(Seconds);
        PlayHit();
    }
}
