using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.Timing;

/// <summary>
/// The engine's time, read through the current runtime. The float readings suit rules that
/// look at durations; whatever stores an absolute time to compare with later (a deadline, a
/// start mark) takes the AsDouble readings, which keep their precision however long the game runs.
/// </summary>
public static class Time
{
    private static Clock C => Runtime.Current.Clock;

    /// <summary>Game seconds of this frame; the fixed step inside physics steps.</summary>
    public static float deltaTime => C.inFixedStep ? C.fixedDeltaTime : C.deltaTime;
    public static float unscaledDeltaTime => C.unscaledDeltaTime;
    public static float fixedDeltaTime { get => C.fixedDeltaTime; set => C.fixedDeltaTime = value > 0f ? value : Clock.DefaultFixedDelta; }
    public static float timeScale { get => C.timeScale; set => C.timeScale = value < 0f ? 0f : value; }
    public static float time => (float)timeAsDouble;
    public static double timeAsDouble => C.inFixedStep ? C.fixedTime : C.time;
    public static float unscaledTime => (float)C.unscaledTime;
    public static double unscaledTimeAsDouble => C.unscaledTime;
    public static float fixedTime => (float)C.fixedTime;
    public static double fixedTimeAsDouble => C.fixedTime;
    public static float realtimeSinceStartup => (float)C.realtimeSinceStartup;
    public static double realtimeSinceStartupAsDouble => C.realtimeSinceStartup;
    public static int frameCount => C.frameCount;
}
