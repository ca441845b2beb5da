using System.Text.RegularExpressions;
using BrickArena.Engine.Scenes;

namespace BrickArena.Game.Progress;

/// <summary>Where in the build the levels of each type begin; set up in the master scene.</summary>
public sealed partial class LevelConstraint
{
    /// <summary>First build index per level type, in enumeration order; −1 means no levels of that type.</summary>
    public List<int> startIndexes = new();
    public int[] bonusStep = { 5 };
    private int startIndex = -1;

    // Counted once: Enum.GetValues builds a fresh array per call.
    private static readonly int levelTypeCount = Enum.GetValues<LevelType>().Length;

    public static int LevelTypeCount => levelTypeCount;

    /// <summary>The smallest start index, computed once.</summary>
    public int GetStartIndex()
    {
        if (startIndex == -1 && startIndexes.Count > 0)
        {
            int min = int.MaxValue;
            for (int i = 0; i < startIndexes.Count; i++) if (startIndexes[i] < min) min = startIndexes[i];
            startIndex = min;
        }
        return startIndex;
    }

    public int GetStartIndex(LevelType levelType)
    {
        if (startIndexes.Count < LevelTypeCount)
            throw new InvalidOperationException(string.Format("{0} has less values than {1}. There should be {2} values.", "startIndexes", "LevelType", LevelTypeCount));
        return startIndexes[(int)levelType];
    }

    public int GetLevelCount(LevelType levelType)
    {
        int t = (int)levelType;
        // An entry exactly at the end is missing too, so the check covers it as well.
        if (startIndexes.Count <= t)
            throw new InvalidOperationException(string.Format("{0} lacks a value for {1}", "startIndexes", levelType));
        int start = startIndexes[t];
        if (start == -1) return -1;
        if (t == startIndexes.Count - 1) return SceneManager.sceneCountInBuildSettings - start;
        return startIndexes[t + 1] - start;
    }

    public int GetLevelCount() => SceneManager.sceneCountInBuildSettings - GetStartIndex() + 1;

    /// <summary>
    /// The type whose range holds the build index: the last type starting at or before it.
    /// (Dividing by the smallest start index would name types that don't exist past twice the start.)
    /// </summary>
    public LevelType GetLevelTypeFromBuildIndex(int buildIndex)
    {
        int best = 0, bestStart = int.MinValue;
        for (int i = 0; i < startIndexes.Count && i < LevelTypeCount; i++)
        {
            int s = startIndexes[i];
            if (s >= 0 && s <= buildIndex && s > bestStart) { best = i; bestStart = s; }
        }
        return (LevelType)best;
    }

    public int GetLevelIndexFromBuildIndex(int buildIndex) => buildIndex - GetStartIndex(GetLevelTypeFromBuildIndex(buildIndex));

    public static bool IsBonusLevel(string sceneName) => BonusName().IsMatch(sceneName);
    public static bool IsTutorialLevel(string sceneName) => TutorialName().IsMatch(sceneName);
    public static bool IsNormalLevel(string sceneName) => NormalName().IsMatch(sceneName);

    [GeneratedRegex(@"Level Bonus \d")] private static partial Regex BonusName();
    [GeneratedRegex(@"Level Tutorial \d")] private static partial Regex TutorialName();
    [GeneratedRegex(@"Level \d")] private static partial Regex NormalName();
}
