/*
 * Covers moving through the levels, finding the build index to load and storing the result;
 * TrelvikDataLevel implements it.
 */
namespace BrickArena.Game.Progress;

/// <summary>Change-and-save side of the level record.</summary>
public interface IDataLevel
{
    LevelConstraint LevelConstraint { get; set; }
    void SetLevel(LevelType levelType, int level);
    void SetLevel(int buildIndex);
    int GetBuildIndex();
    void IncreaseLevel();
    void Save();
}
