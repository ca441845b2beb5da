using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>The tutorial level's tower: smaller thresholds, no ranking refresh, may sink below level 1.</summary>
public class BuildTutorial : BuildTHW
{
    public override void Init() => base.Init();
    public override void LevelUp(TypeColor color) { }
    public override void LevelDown(int map) { }
}
