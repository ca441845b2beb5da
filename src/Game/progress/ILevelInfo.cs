namespace BrickArena.Game.Progress;

/// <summary>Read side of the level record.</summary>
public interface ILevelInfo
{
    LevelType LevelType { get; }
    int DisplayLevel { get; }
    int GetCurrentLevel();
}
