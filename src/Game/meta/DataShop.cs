namespace BrickArena.Game.Meta;

/// <summary>One shop entry: which item of its slot, and how it is obtained.</summary>
public sealed record DataShop
{
    public int idSkin { get; init; }
    public TypeUnlockSkin typeUnlock { get; init; }
    public int numberVideoUnlock { get; init; }
    public int numberCoinUnlock { get; init; }
    public int levelUnlock { get; init; }
}
