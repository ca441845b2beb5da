namespace BrickArena.Game.Zoo;

/// <summary>The tags that tell the zoo's trigger volumes what touched them.</summary>
public static class ZooTags
{
    public const string Player = "Player";
    public const string DeTu = "DeTu";
    public const string Food = "Food";
    public const string Shit = "Shit";
    public const string Garbage = "Garbage";
}
