using BrickArena.Game.Progress;

namespace BrickArena.Game.Content.Autoplay;

/// <summary>
/// One finished match: the level, how it ended, how long it ran in game time, the player's tower
/// levels at the end, and how many fighters were parked with a stack (see <see cref="MatchRecorder.ParkedSeconds"/>).
/// </summary>
public readonly record struct MatchRecord(int level, LevelResult result, float seconds, int score, int parked);
