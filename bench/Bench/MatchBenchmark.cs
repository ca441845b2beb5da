using System.Diagnostics;
using System.Globalization;
using BrickArena.Engine.Hosting;
using BrickArena.Game.Content;
using BrickArena.Game.Content.Autoplay;
using BrickArena.Game.Core;

namespace BrickArena.Bench;

/// <summary>
/// Level 12 played by the autoplayer, headless, match after match (the record is put back on
/// level 12 after each one): game seconds per wall second over 600 s of game time, and the
/// bytes allocated per physics step while a match runs (loads and end screens left out).
/// </summary>
public sealed class MatchBenchmark : IBenchmark
{
    public string Name => "match";

    private const int Level = 12;
    private const float WarmupSeconds = 120f;
    private const float MeasuredSeconds = 600f;

    public void Run(TextWriter output)
    {
        {
            using var host = new HeadlessHost(seed: 12);
            // The match is what is measured: no house ads pausing it or building their cards.
            BrickArena.Game.Services.ServiceSettings.Current.Ads.FillRate = 0.0;
            GameBoot.Configure(host.Runtime, new GameOptions { Level = Level, Autoplay = true, Headless = true });
            var clock = host.Runtime.Clock;
            RunFor(host, WarmupSeconds, out _, out _);
            Thread.Sleep(300); // let tiered compilation finish its background work
            RunFor(host, WarmupSeconds * 0.5f, out _, out _);

            long t0 = Stopwatch.GetTimestamp();
            double g0 = clock.time;
            int matches0 = MatchRecorder.Records.Count;
            RunFor(host, MeasuredSeconds, out long playAlloc, out long playSteps);
            double wall = (Stopwatch.GetTimestamp() - t0) / (double)Stopwatch.Frequency;
            double game = clock.time - g0;

            var inv = CultureInfo.InvariantCulture;
            output.WriteLine($"matches: {(MatchRecorder.Records.Count - matches0).ToString(inv)} matches");
            output.WriteLine($"sim_ratio: {(game / wall).ToString("0.0", inv)} x");
            output.WriteLine($"step_alloc_bytes: {(playSteps > 0 ? playAlloc / (double)playSteps : 0).ToString("0.##", inv)} bytes");
        }
    }

    /// <summary>Steps <paramref name="seconds"/> of game time; counts allocations and steps of frames spent wholly in a match.</summary>
    private static void RunFor(HeadlessHost host, float seconds, out long playAlloc, out long playSteps)
    {
        playAlloc = 0;
        playSteps = 0;
        var clock = host.Runtime.Clock;
        double end = clock.time + seconds;
        while (clock.time + 1e-5 < end)
        {
            var gm = GameManager.Instance;
            bool before = gm is not null && gm.GameStateController.CurrentGameState == GameState.IN_GAME && !gm.IsLevelLoading;
            long steps0 = MatchRecorder.Steps;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            gm = GameManager.Instance;
            var state = gm?.GameStateController.CurrentGameState;
            if (before && state == GameState.IN_GAME)
            {
                playAlloc += a1 - a0;
                playSteps += MatchRecorder.Steps - steps0;
            }
            // Keep playing the same level: after a win the record has moved on.
            if (state == GameState.END_GAME && gm!.CurrentLevel != Level) gm.Record.JumpToLevel(Level);
        }
    }
}
