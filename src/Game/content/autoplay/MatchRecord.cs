namespace BrickArena.Game;

/// <summary>One finished match: the level, how it ended, how long it ran in game time and the player's tower levels at the end.</summary>
public readonly record struct MatchRecord(int level, LevelResult result, float seconds, int score);
