using BrickArena.Engine.UI;

namespace BrickArena.Game.Arena.Ranking;

/// <summary>The lose screen's ranking rows, which the ranking panel fills when the clock runs out.</summary>
public interface IRankingTable
{
    /// <summary>Name text per row (4 rows).</summary>
    Text?[] txtBXH { get; }
    /// <summary>Tower-level text per row.</summary>
    Text?[] txtHouse { get; }
    /// <summary>Background picture per row; rows 1..3 get <see cref="spriteYou"/> or <see cref="spriteNormal"/>.</summary>
    Image?[] imgBXH { get; }
    Sprite? spriteYou { get; }
    Sprite? spriteNormal { get; }
}
