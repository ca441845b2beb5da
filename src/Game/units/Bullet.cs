namespace BrickArena.Game;

/// <summary>
/// A projectile of a unit or tower. Shooting comes with the archers and crossbows; for now a
/// bullet only carries its colour and whether it is in flight, which is what a hit reads.
/// </summary>
public class Bullet : Mob
{
    /// <summary>In flight: only a flying bullet hurts.</summary>
    public bool isShoot;
}
