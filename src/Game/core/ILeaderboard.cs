namespace BrickArena.Game.Core;

/// <summary>The leaderboard popup made at the end of a won level; the first win gives it its names.</summary>
public interface ILeaderboard
{
    void CreateDataBxh();

    /// <summary>Esc on the popup: it skips or closes, as its next control does.</summary>
    void OnBackPressed();
}
