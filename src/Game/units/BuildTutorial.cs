/*
 * Counts each delivered brick in heart and raises the level once maxSlider is reached; a hit
 * lowers it. Both paths pass on a figure picked from the current level.
 */
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;

namespace BrickArena.Game.Units;

/// <summary>The tutorial level's tower: smaller thresholds, no ranking refresh, may sink below level 1.</summary>
public class BuildTutorial : BuildTHW
{
    public static int TutorialTowerThreshold(int level) => level >= 4 ? 15 : 10;

    public static int TutorialTowerLevelDown(int level) => level >= 5 ? 14 : 9;

    public override void Init() => base.Init();

    public override void LevelUp(TypeColor color)
    {
        heart++;
        if (heart < maxSlider) return;
        // The threshold is worked out before the level changes: rising from level 3 passes 10,
        // from level 4 passes 15.
        RaiseLevel(TutorialTowerThreshold(lv), vibrate: false, refreshRanking: false);
    }

    public override void LevelDown(int map)
    {
        if (IsPlayerColour) SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.TOWER_BREAK);
        LowerLevel(TutorialTowerLevelDown(lv));
    }
}
