namespace BrickArena.Engine;

/// <summary>
/// The runtime's clock. Game time advances by the frame's real time times the time scale; the
/// physics step is fixed in game time and a frame runs a bounded number of steps.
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
    public float time;
    public float unscaledTime;
    public double realtimeSinceStartup;
    public float fixedTime;
    public int frameCount;
    public bool inFixedStep;

    internal float accumulator;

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
        float step = fixedDeltaTime;
        if (step <= 0f) return 0;
        // A tiny epsilon keeps 0.02 + 0.02 + ... from losing a step to rounding.
        while (accumulator + 1e-6f >= step && steps < maxStepsPerFrame)
        {
            accumulator -= step;
            steps++;
        }
        if (steps == maxStepsPerFrame && accumulator > step) accumulator = step; // drop what can't be caught up
        return steps;
    }
}
