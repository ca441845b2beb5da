namespace BrickArena.Game.Units;

/// <summary>
/// Clip lengths and event times of the siege pieces' animations (the crossbow's firing cycle, the
/// warship's rocking on the water), in seconds and normalised clip time.
/// </summary>
public static class SiegeClips
{
    /// <summary>A row: the clip, its length, and the normalised time of its event (negative: none).</summary>
    public readonly record struct Clip(string unit, string state, float seconds, string? eventName, float eventAt);

    public const string CrossbowUnit = "Crossbow";
    public const string WarshipUnit = "Warship";

    public const string CrossbowIdle = "Idle";
    public const string CrossbowFire = "Fire";
    public const string WarshipSail = "Sail";

    /// <summary>The ballista at rest, string slack.</summary>
    public static readonly Clip CrossbowIdleClip = new(CrossbowUnit, CrossbowIdle, 1f, null, -1f);
    /// <summary>One shot: the string is drawn over the first 70 % and loosed on <c>Attack</c>, one brick every 1.4 s.</summary>
    public static readonly Clip CrossbowFireClip = new(CrossbowUnit, CrossbowFire, 1.4f, "Attack", 0.7f);
    /// <summary>The warship's slow roll on the waves.</summary>
    public static readonly Clip WarshipSailClip = new(WarshipUnit, WarshipSail, 3f, null, -1f);

    public static IReadOnlyList<Clip> All { get; } = new[] { CrossbowIdleClip, CrossbowFireClip, WarshipSailClip };
}
