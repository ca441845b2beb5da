using BrickArena.Engine.Hosting;
using BrickArena.Game.Content;
using BrickArena.Game.Content.Autoplay;
using BrickArena.Game.Core;
using BrickArena.Game.Services;
using Xunit.Abstractions;

namespace BrickArena.Game.Tests.Arena;

/// <summary>
/// A match on the busiest shipped level, booted as the game boots and played by the autoplayer:
/// once warm, its physics steps allocate next to nothing, though houses level up, garrisons
/// grow, arrows fly, bolts strike and items drop all along.
/// </summary>
public sealed class MatchAllocationTests(ITestOutputHelper output) : IDisposable
{
    private readonly HeadlessHost host = new(seed: 12);

    public void Dispose() => host.Dispose();

    private static bool InMatch => GameManager.Instance is { IsLevelLoading: false } gm && gm.GameStateController.CurrentGameState == GameState.IN_GAME;

    [Theory]
    [InlineData(24, 10f)]
    [InlineData(24, 70f)]
    [InlineData(12, 40f)]
    [InlineData(6, 40f)]
    public void A_warm_match_allocates_next_to_nothing_per_step(int level, float warmSeconds)
    {
        ServiceSettings.Current.Ads.FillRate = 0.0; // no house ads pausing the match
        GameBoot.Configure(host.Runtime, new GameOptions { Level = level, Autoplay = true, Headless = true });
        Assert.True(host.RunUntil(() => InMatch, 60 * 60), "the match never started");
        // The first match of a game warms it up: its pools and caches fill as it runs.
        Assert.True(host.RunUntil(() =>
        {
            var gm = GameManager.Instance!;
            if (gm.GameStateController.CurrentGameState == GameState.END_GAME && gm.CurrentLevel != level) gm.Record.JumpToLevel(level);
            return MatchRecorder.Records.Count > 0;
        }, 60 * 400), "the first match never ended");
        Assert.True(host.RunUntil(() =>
        {
            var gm = GameManager.Instance!;
            if (gm.GameStateController.CurrentGameState == GameState.END_GAME && gm.CurrentLevel != level) gm.Record.JumpToLevel(level);
            return InMatch && gm.CurrentLevel == level;
        }, 60 * 120), "the second match never started");
        host.RunGameSeconds(warmSeconds);
        Assert.True(InMatch, "the match ended during the warm-up");

        long steps = 0, frames = 0, allocating = 0;
        var frameBytes = new long[(int)(MeasuredSeconds * 60) + 60];
        double end = host.Runtime.Clock.time + MeasuredSeconds;
        while (host.Runtime.Clock.time < end && InMatch && frames < frameBytes.Length)
        {
            long steps0 = MatchRecorder.Steps;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            if (!InMatch) break;
            frameBytes[frames] = a1 - a0;
            steps += MatchRecorder.Steps - steps0;
            frames++;
            if (a1 != a0) allocating++;
        }
        // Work the game runs on other threads (the remote configuration's fetch, a save's flush)
        // is answered on the main thread in whatever frame it finishes, which on a busy machine
        // can fall in the stretch: the two largest frames are left out of the bytes.
        Array.Sort(frameBytes, 0, (int)frames);
        long bytes = 0;
        for (int i = 0; i < frames - OneOffFrames; i++) bytes += frameBytes[i];
        output.WriteLine($"level {level}: {bytes} B over {steps} steps without the {OneOffFrames} largest frames ({frameBytes[frames - 1]} B the largest), {allocating} of {frames} frames allocated");
        Assert.True(steps >= MeasuredSeconds * 40, $"only {steps} steps were measured");
        Assert.True(bytes <= steps * MaxBytesPerStep, $"{bytes} B over {steps} steps");
        Assert.True(allocating * 100 <= frames * MaxAllocatingPercent, $"{allocating} of {frames} frames allocated");
    }

    private const float MeasuredSeconds = 20f;
    /// <summary>Building one unit or one arrow in the stretch allocates more than this per step.</summary>
    private const long MaxBytesPerStep = 16;
    /// <summary>Anything allocated every second or so shows in more frames than this share.</summary>
    private const int MaxAllocatingPercent = 2;
    /// <summary>Frames that may hold a one-off answer of work done on another thread.</summary>
    private const int OneOffFrames = 2;
}
