namespace BrickArena.Engine.Hosting;

/// <summary>
/// Runs the game loop with no window, GPU or sound card: every frame is exactly 1/60 s of
/// real time, so the same seed and inputs give the same run.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public Runtime Runtime { get; }

    /// <param name="clockStart">Game, real and physics time the run starts at, as if the game had been open that long.</param>
    public HeadlessHost(int seed = 1, double clockStart = 0) : this(new Runtime(seed, clockStart)) { }

    /// <summary>Steps a runtime the caller made (and plugged its store or services into).</summary>
    public HeadlessHost(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Runtime = runtime;
    }

    /// <summary>Called after LateUpdate each frame, where a window would draw.</summary>
    public Action? Render { get; set; }

    public void Step() => Runtime.Frame(FrameSeconds, Render);

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs until <paramref name="gameSeconds"/> of game time have passed (or the frame budget runs out while paused).</summary>
    public void RunGameSeconds(double gameSeconds, int maxFrames = int.MaxValue)
    {
        double end = Runtime.Clock.time + gameSeconds;
        for (int i = 0; i < maxFrames && Runtime.Clock.time + 1e-5 < end; i++) Step();
    }

    /// <summary>Steps until the condition holds; false when it didn't within the budget.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>What a window would report when it loses or regains the player's attention.</summary>
    public void SetFocused(bool focused) => Runtime.SetFocused(focused);

    public void Dispose() => Runtime.Shutdown();
}
