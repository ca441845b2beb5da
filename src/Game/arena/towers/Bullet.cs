namespace BrickArena.Game.Arena.Towers;

/// <summary>An arrow of an archer: its flight flag and colour.</summary>
public class Bullet : Mob
{
    public bool isShoot;
    public Mob? player;
    public bool isHit;
    public bool isMiss;
    public bool isRate;
}
