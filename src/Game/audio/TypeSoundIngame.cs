namespace BrickArena.Game.Audio;

/// <summary>In-match pickup sounds; n plays entry n − 1 of the collect list.</summary>
public enum TypeSoundIngame
{
    NONE = 0,
    PICK_COIN = 1,
    COLLECT_SPEED = 2,
}
