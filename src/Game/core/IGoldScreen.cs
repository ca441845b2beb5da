namespace BrickArena.Game.Core;

/// <summary>A screen that is told the gold it pays when it opens (the win screen).</summary>
public interface IGoldScreen
{
    void Init(int gold);
}
