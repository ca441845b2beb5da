namespace BrickArena.Game.Core;

/// <summary>
/// Runs along a live match: a component on the arena's object, told of each step while the match
/// is on (none in the lobby, before the start countdown is over or after the end).
/// </summary>
public interface IMatchStepListener
{
    void MatchStep();
}
