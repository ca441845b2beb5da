namespace BrickArena.Game.Meta;

/// <summary>The ways a shop item can be obtained; several may be set.</summary>
[Flags]
public enum TypeUnlockSkin
{
    NONE = 0,
    SPIN = 2,
    COIN = 4,
    VIDEO = 8,
    GACHA = 16,
}
