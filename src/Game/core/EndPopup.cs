namespace BrickArena.Game.Core;

/// <summary>The popups that follow the end of a level, in the order they take their turns.</summary>
public enum EndPopup
{
    Leaderboard = 0,
    RatePrompt = 1,
    Reward = 2,
    ChestOffer = 3,
}
