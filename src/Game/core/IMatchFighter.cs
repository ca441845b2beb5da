using BrickArena.Engine.Animation;
using BrickArena.Engine.Core;

namespace BrickArena.Game.Core;

/// <summary>A character of the match as the end-of-level sequence poses it.</summary>
public interface IMatchFighter
{
    Transform transform { get; }
    Animator? anim { get; }
    bool isLife { get; set; }

    /// <summary>True while the water wake shows under the character.</summary>
    bool isFxWater { get; }

    void ShowWaterFx(bool show);
}
