using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Timing;
using BrickArena.Game.Arena;
using BrickArena.Game.Core;

namespace BrickArena.Game.Content.Autoplay;

/// <summary>
/// Watches the game flow and notes every match that reaches its end screen; also counts the
/// physics steps of the run. The desktop prints both when it exits. While a match runs it
/// watches every fighter for parking: carrying bricks a long while without unloading one and
/// without getting anywhere, the sign of a target that never takes a delivery.
/// </summary>
public sealed class MatchRecorder : MonoBehaviour
{
    // One game's finished matches and physics steps.
    private sealed class Tally
    {
        public readonly List<MatchRecord> records = new(64);
        public long steps;
    }

    private static Tally T => Runtime.Current.Context<Tally>();

    /// <summary>Matches finished in this run, in order.</summary>
    public static IReadOnlyList<MatchRecord> Records => T.records;
    /// <summary>Physics steps run since the game booted.</summary>
    public static long Steps => T.steps;

    /// <summary>A fighter still carrying after this long, without an unload and within <see cref="ParkedReach"/>, is parked.</summary>
    public const float ParkedSeconds = 10f;
    public const float ParkedReach = 1f;
    private const int MaxFighters = 6;

    // Per fighter slot (0 the player, then the bots in list order); fixed arrays keep the step free of allocation.
    private readonly Vector3[] anchor = new Vector3[MaxFighters];
    private readonly float[] stillFor = new float[MaxFighters];
    private readonly int[] carried = new int[MaxFighters];
    private readonly bool[] counted = new bool[MaxFighters];
    private int parked;
    // The tally of the game this recorder was made in, so the step count costs no lookup.
    private readonly Tally tally = T;

    /// <summary>Fighters found parked so far in the match that is running (or that ended last).</summary>
    public int ParkedInMatch => parked;

    private GameState lastState = GameState.IN_ZOO;
    private bool inMatch;
    private double startTime;
    private int level;
    private int bossesAtStart;

    /// <summary>Forgets the previous run (a fresh boot).</summary>
    public static void Reset()
    {
        var t = T;
        t.records.Clear();
        t.steps = 0;
    }

    protected override void FixedUpdate()
    {
        tally.steps++;
        if (inMatch) WatchParking();
    }

    private void WatchParking()
    {
        var arena = KavroManager.Instance;
        if (arena is null || arena.isEndGame) return;
        Watch(0, arena.character);
        var bots = arena.enemyList;
        for (int k = 0; k < bots.Count && k + 1 < MaxFighters; k++) Watch(k + 1, bots[k]);
    }

    private void Watch(int slot, InfoMob? mob)
    {
        var stack = mob ? mob!.pickUp : null;
        if (stack is null || !mob!.isLife)
        {
            stillFor[slot] = 0f;
            carried[slot] = 0;
            return;
        }
        int n = stack.brickList.Count;
        var here = mob.transform.position;
        if (n == 0 || n < carried[slot] || VectorMath.DistanceXZ(here, anchor[slot]) > ParkedReach)
        {
            anchor[slot] = here;
            stillFor[slot] = 0f;
        }
        else
        {
            stillFor[slot] += Time.deltaTime;
            if (stillFor[slot] >= ParkedSeconds && !counted[slot])
            {
                counted[slot] = true;
                parked++;
            }
        }
        carried[slot] = n;
    }

    private void StartWatching()
    {
        parked = 0;
        Array.Clear(stillFor);
        Array.Clear(carried);
        Array.Clear(counted);
    }

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (gm is null || gm.LevelManager is null) return;
        var state = gm.GameStateController.CurrentGameState;
        if (state == lastState) return;
        lastState = state;
        bool arena = gm.LevelManager.Arena is not null;
        if (state == GameState.IN_GAME && arena && !inMatch)
        {
            inMatch = true;
            startTime = Time.timeAsDouble;
            level = gm.CurrentLevel;
            bossesAtStart = KavroManager.Instance?.bossSummons ?? 0;
            StartWatching();
        }
        else if (state == GameState.END_GAME && inMatch)
        {
            inMatch = false;
            // The match timer flags the level manager when the clock runs out; every other end is a knock-out.
            var end = gm.LevelManager.isTimeOut ? MatchEnd.timeout : MatchEnd.elimination;
            tally.records.Add(new MatchRecord(level, gm.LevelManager.Result, (float)(Time.timeAsDouble - startTime), PlayerScore(), parked, end,
                (KavroManager.Instance?.bossSummons ?? 0) - bossesAtStart));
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
