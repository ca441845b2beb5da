namespace BrickArena.Engine.Timing;

/// <summary>
/// The runtime's clock. Game time advances by the frame's real time times the time scale; the
/// physics step is fixed in game time and a frame runs a bounded number of steps. Absolute times
/// are doubles: a float past 2^17 s can no longer take a slow-motion frame's 1/240 s, and a game
/// left running for weeks must keep time as on its first day.
/// </summary>
public sealed class Clock
{
    public const float DefaultFixedDelta = 0.02f;

    public float timeScale = 1f;
    public float fixedDeltaTime = DefaultFixedDelta;
    /// <summary>The longest frame the game will account for (real seconds), so a stall can't trigger a flood of steps.</summary>
    public float maximumDeltaTime = 1f / 3f;
    public int maxStepsPerFrame = 8;

    public float deltaTime;
    public float unscaledDeltaTime;
    public double time;
    public double unscaledTime;
    public double realtimeSinceStartup;
    public double fixedTime;
    public int frameCount;
    public bool inFixedStep;

    /// <summary>Where every clock reading started (0 unless a host started it later).</summary>
    public double startTime { get; private set; }

    internal double accumulator;

    /// <summary>
    /// Sets every reading to <paramref name="seconds"/> before the first frame, as if the game had
    /// already run that long. Hosts use it to check that a long-running game keeps its time.
    /// </summary>
    internal void StartAt(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a clock starts at a finite time of 0 or more");
        if (frameCount != 0) throw new InvalidOperationException("The clock has already run.");
        startTime = time = unscaledTime = realtimeSinceStartup = fixedTime = seconds;
    }

    /// <summary>Advances one frame of <paramref name="realDelta"/> seconds and returns how many physics steps to run.</summary>
    internal int BeginFrame(float realDelta)
    {
        frameCount++;
        realtimeSinceStartup += realDelta;
        float clamped = MathF.Min(MathF.Max(realDelta, 0f), maximumDeltaTime);
        unscaledDeltaTime = clamped;
        unscaledTime += clamped;
        float scale = MathF.Max(timeScale, 0f);
        deltaTime = clamped * scale;
        time += deltaTime;
        accumulator += deltaTime;
        int steps = 0;
        double step = fixedDeltaTime;
        if (step <= 0) return 0;
        // A tiny epsilon keeps 0.02 + 0.02 + ... from losing a step to rounding.
        while (accumulator + 1e-6 >= step && steps < maxStepsPerFrame)
        {
            accumulator -= step;
            steps++;
        }
        if (steps == maxStepsPerFrame && accumulator > step) accumulator = step; // drop what can't be caught up
        return steps;
    }
}
