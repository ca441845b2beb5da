namespace BrickArena.Game;

/// <summary>Display names for the bots, in the style of players' handles.</summary>
public static class NameGenerator
{
    public static readonly string[] Names = { "Nova" };

    public static string GetName() => Names[0];
}
