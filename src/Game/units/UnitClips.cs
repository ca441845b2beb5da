namespace BrickArena.Game.Units;

/// <summary>An animation event of a unit's clip: the method it calls and where in the clip (0..1).</summary>
public readonly record struct UnitClipEvent(float At, string Method);

/// <summary>One clip of a unit: its state name, length in seconds, whether it loops, and its events.</summary>
public sealed record UnitClip(string State, float Seconds, bool Loop, params UnitClipEvent[] Events);

/// <summary>
/// The clips of every kind of unit and siege piece, with their lengths and animation-event times, in one
/// table. A unit's animator controller is built from its rows; the events make the unit act:
/// a knight strikes on <c>Attack</c>, an archer looses its arrow on <c>Spawn</c>, and the dead
/// stop walking on <c>NavMesh</c> and are removed on <c>DestroyObj</c>.
/// </summary>
public static class UnitClips
{
    public const string Knight = "Knight";
    public const string Archer = "Archer";
    public const string Boss = "Boss";
    public const string Crossbow = "Crossbow";
    public const string Warship = "Warship";

    public const string Idle = "Idle", Run = "Run", Attack = "Attack", Shoot = "Shoot", Die = "Die",
        Fire = "Fire", Sail = "Sail";

    /// <summary>Event method names, as the relays on the models take them.</summary>
    public const string EventAttack = "Attack", EventSpawn = "Spawn", EventAnimAttack = "AnimAttack",
        EventSoundAttackThrow = "SoundAttackThrow", EventNavMesh = "NavMesh", EventDestroyObj = "DestroyObj";

    private static readonly Dictionary<string, UnitClip[]> Table = new(StringComparer.Ordinal)
    {
        // A knight swings a little more than once a second; the blade lands as the arm comes down.
        [Knight] = new UnitClip[]
        {
            new(Idle, 2f, true),
            new(Run, 0.42f, true),
            new(Attack, 1.3f, true, new UnitClipEvent(0.7f, EventAttack)),
            new(Die, 2f, false, new UnitClipEvent(0.05f, EventNavMesh), new UnitClipEvent(1f, EventDestroyObj)),
        },
        // An archer draws for over a second, looses, and checks its territory before the next draw.
        [Archer] = new UnitClip[]
        {
            new(Idle, 2f, true),
            new(Run, 0.42f, true),
            new(Shoot, 2.2f, true, new UnitClipEvent(0.55f, EventSoundAttackThrow), new UnitClipEvent(0.6f, EventSpawn), new UnitClipEvent(0.95f, EventAnimAttack)),
            new(Die, 2f, false, new UnitClipEvent(0.05f, EventNavMesh), new UnitClipEvent(1f, EventDestroyObj)),
        },
        // A boss swings its hammer slowly, once every 1.6 s, landing as it comes down: a level-1
        // house (19 left after a level-down) holds out about ten seconds against one boss.
        [Boss] = new UnitClip[]
        {
            new(Idle, 2.4f, true),
            new(Run, 0.6f, true),
            new(Attack, 1.6f, true, new UnitClipEvent(0.75f, EventAttack)),
            new(Die, 2.4f, false, new UnitClipEvent(0.05f, EventNavMesh), new UnitClipEvent(1f, EventDestroyObj)),
        },
        // The ballista draws its string over most of a 1.4 s cycle and looses one brick on Attack.
        [Crossbow] = new UnitClip[]
        {
            new(Idle, 1f, true),
            new(Fire, 1.4f, true, new UnitClipEvent(0.7f, EventAttack)),
        },
        // A warship rolls slowly on the waves.
        [Warship] = new UnitClip[]
        {
            new(Sail, 3f, true),
        },
    };

    /// <summary>The kinds of unit in the table.</summary>
    public static IEnumerable<string> Kinds => Table.Keys;

    /// <summary>Every clip of <paramref name="kind"/>.</summary>
    public static IReadOnlyList<UnitClip> Of(string kind)
        => Table.TryGetValue(kind, out var clips) ? clips : throw new ArgumentException($"No clips for unit kind '{kind}'.", nameof(kind));

    /// <summary>The clip <paramref name="state"/> of <paramref name="kind"/>.</summary>
    public static UnitClip Get(string kind, string state)
    {
        var clips = Of(kind);
        for (int i = 0; i < clips.Count; i++)
            if (clips[i].State == state) return clips[i];
        throw new ArgumentException($"Unit kind '{kind}' has no clip '{state}'.", nameof(state));
    }

    /// <summary>Seconds into <paramref name="state"/> of <paramref name="kind"/> at which <paramref name="method"/> fires.</summary>
    public static float EventSeconds(string kind, string state, string method)
    {
        var clip = Get(kind, state);
        foreach (var e in clip.Events)
            if (e.Method == method) return e.At * clip.Seconds;
        throw new ArgumentException($"Clip '{state}' of '{kind}' has no event '{method}'.", nameof(method));
    }
}
