namespace BrickArena.Game.Services;

/// <summary>Opens a web link outside the game (the desktop's browser).</summary>
public interface IUrlOpener
{
    /// <summary>False when nothing could be started.</summary>
    bool Open(Uri url);
}
