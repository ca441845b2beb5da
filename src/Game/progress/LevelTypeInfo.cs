namespace BrickArena.Game.Progress;

/// <summary>Progress within one level type.</summary>
public sealed class LevelTypeInfo
{
    public LevelType levelType;
    public int currentLevel = 1;
    public int maxLevel = int.MinValue;

    public LevelTypeInfo(LevelType levelType)
    {
        this.levelType = levelType;
    }

    public LevelType LevelType => levelType;
    public int MaxLevel => maxLevel;

    /// <summary>No upper bound but the largest level (it does not wrap): the scene index wraps when the level is loaded.</summary>
    public void IncreaseLevel(LevelConstraint levelConstraint)
    {
        if (currentLevel < int.MaxValue) currentLevel++;
        if (currentLevel > maxLevel) maxLevel = currentLevel;
    }

    public void SetLevel(int level, LevelConstraint levelConstraint)
    {
        int count = levelConstraint.GetLevelCount(levelType);
        currentLevel = Math.Max(1, Math.Min(level, count));
    }
}
