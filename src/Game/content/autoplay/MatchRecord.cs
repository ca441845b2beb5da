using BrickArena.Game.Progress;

namespace BrickArena.Game.Content.Autoplay;

/// <summary>
/// One finished match: the level, how it ended, how long it ran in game time, the player's tower
/// levels at the end, how many fighters were parked with a stack (see <see cref="MatchRecorder.ParkedSeconds"/>)
/// whether it ended by elimination or by the clock, and how many bosses the houses summoned.
/// </summary>
public readonly record struct MatchRecord(int level, LevelResult result, float seconds, int score, int parked, MatchEnd end, int bosses = 0);
