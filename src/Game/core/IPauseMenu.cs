namespace BrickArena.Game.Core;

/// <summary>The screen Esc opens over a running match; it holds the game still while it is up.</summary>
public interface IPauseMenu
{
    void Open();
}
