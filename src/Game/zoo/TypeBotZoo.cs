namespace BrickArena.Game.Zoo;

/// <summary>The two kinds of hired zoo worker.</summary>
public enum TypeBotZoo
{
    calvesShit = 0,
    calvesFood = 1,
}
