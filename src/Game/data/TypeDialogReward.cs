namespace BrickArena.Game.Data;

/// <summary>The two forms of the reward popup: claim a prize already given, or watch a video for it.</summary>
public enum TypeDialogReward
{
    LUCKY_WHEEL = 0,
    END_GAME = 1,
}
