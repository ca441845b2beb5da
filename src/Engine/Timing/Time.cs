namespace BrickArena.Engine;

/// <summary>The engine's time, read through the current runtime.</summary>
public static class Time
{
    private static Clock C => Runtime.Current.Clock;

    /// <summary>Game seconds of this frame; the fixed step inside physics steps.</summary>
    public static float deltaTime => C.inFixedStep ? C.fixedDeltaTime : C.deltaTime;
    public static float unscaledDeltaTime => C.unscaledDeltaTime;
    public static float fixedDeltaTime { get => C.fixedDeltaTime; set => C.fixedDeltaTime = value > 0f ? value : Clock.DefaultFixedDelta; }
    public static float timeScale { get => C.timeScale; set => C.timeScale = value < 0f ? 0f : value; }
    public static float time => C.inFixedStep ? C.fixedTime : C.time;
    public static float unscaledTime => C.unscaledTime;
    public static float fixedTime => C.fixedTime;
    public static float realtimeSinceStartup => (float)C.realtimeSinceStartup;
    public static int frameCount => C.frameCount;
}
