using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>
/// Watches the game flow and notes every match that reaches its end screen; also counts the
/// physics steps of the run. The desktop prints both when it exits.
/// </summary>
public sealed class MatchRecorder : MonoBehaviour
{
    private static readonly List<MatchRecord> records = new(64);

    /// <summary>Matches finished in this run, in order.</summary>
    public static IReadOnlyList<MatchRecord> Records => records;
    /// <summary>Physics steps run since the game booted.</summary>
    public static long Steps { get; private set; }

    private GameState lastState = GameState.IN_ZOO;
    private bool inMatch;
    private double startTime;
    private int level;

    /// <summary>Forgets the previous run (a fresh boot).</summary>
    public static void Reset()
    {
        records.Clear();
        Steps = 0;
    }

    protected override void FixedUpdate() => Steps++;

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (gm is null || gm.LevelManager is null) return;
        var state = gm.GameStateController.CurrentGameState;
        if (state == lastState) return;
        lastState = state;
        bool arena = gm.LevelManager.kavroManager;
        if (state == GameState.IN_GAME && arena && !inMatch)
        {
            inMatch = true;
            startTime = Time.timeAsDouble;
            level = gm.CurrentLevel;
        }
        else if (state == GameState.END_GAME && inMatch)
        {
            inMatch = false;
            records.Add(new MatchRecord(level, gm.LevelManager.Result, (float)(Time.timeAsDouble - startTime), PlayerScore()));
        }
        else if (state == GameState.LOBBY)
        {
            inMatch = false;
        }
    }

    /// <summary>The player's side of the ranking: the levels of the player's towers.</summary>
    public static int PlayerScore()
    {
        var towers = KavroManager.Instance?.character?.pickUp?.build;
        if (towers is null) return 0;
        int sum = 0;
        for (int i = 0; i < towers.Count; i++) if (towers[i] && towers[i].isLife) sum += towers[i].lv;
        return sum;
    }
}
