using BrickArena.Game.Core;

namespace BrickArena.Game.Content.Autoplay;

/// <summary>
/// Leads an autoplayed run through the arena levels in turn, one match each (levels
/// <see cref="FirstLevel"/> to <see cref="LastLevel"/>, then round again), for runs that check
/// the game holds up over many matches. Call <see cref="AfterFrame"/> after every frame.
/// </summary>
public sealed class SoakTour
{
    public const int FirstLevel = 2;
    public const int LastLevel = ArenaSlotScene.SlotCount;

    /// <summary>The level the match after <paramref name="matchesPlayed"/> finished ones plays.</summary>
    public static int LevelAfter(int matchesPlayed) => FirstLevel + matchesPlayed % (LastLevel - FirstLevel + 1);

    /// <summary>Matches finished so far.</summary>
    public int Matches => MatchRecorder.Records.Count;

    /// <summary>True on the frame a match has just been recorded.</summary>
    public bool MatchEnded { get; private set; }

    private int seen;

    public void AfterFrame()
    {
        int played = MatchRecorder.Records.Count;
        MatchEnded = played != seen;
        seen = played;
        var gm = GameManager.Instance;
        if (gm is null || gm.GameStateController.CurrentGameState != GameState.END_GAME) return;
        // On the end screen: the level the player goes on to is the tour's next one, win or lose.
        int next = LevelAfter(played);
        if (gm.CurrentLevel != next) gm.Record.JumpToLevel(next);
    }
}
