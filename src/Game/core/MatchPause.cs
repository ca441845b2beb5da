using BrickArena.Engine.Hosting;
using BrickArena.Engine.Timing;

namespace BrickArena.Game.Core;

/// <summary>
/// What holds a running match still: an ad over it, the window in the background. Time stands
/// at 0 while anything holds it; when the last holder lets go, the time scale from before the
/// first hold comes back (unless something else set one meanwhile). So an ad that closes while
/// the window is away does not start the match behind the player's back.
/// </summary>
public sealed class MatchPause
{
    private readonly List<object> holders = new(4);
    private float resumeScale = 1f;

    /// <summary>The running game's, made on first use.</summary>
    public static MatchPause Current => Runtime.Current.Instance<MatchPause>() ??= new MatchPause();

    private MatchPause() { }

    /// <summary>A match (or the zoo) is being played, rather than a menu or an end screen.</summary>
    public static bool MatchRunning => GameManager.Instance is { } gm && gm.GameStateController.CurrentGameState == GameState.IN_GAME;

    public void Hold(object holder)
    {
        if (holders.Contains(holder)) return;
        if (holders.Count == 0) resumeScale = Time.timeScale;
        holders.Add(holder);
        Time.timeScale = 0f;
    }

    public void Release(object holder)
    {
        if (!holders.Remove(holder)) return;
        if (holders.Count == 0 && Time.timeScale == 0f) Time.timeScale = resumeScale;
    }
}
