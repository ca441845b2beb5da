using System.Diagnostics;
using System.Globalization;
using BrickArena.Engine.Hosting;
using BrickArena.Game.Content;
using BrickArena.Game.Content.Autoplay;
using BrickArena.Game.Content.Levels;
using BrickArena.Game.Core;

namespace BrickArena.Bench;

/// <summary>
/// One level played by the autoplayer, headless, match after match (the record is put back on
/// that level after each one): game seconds per wall second over 600 s of game time, the bytes
/// allocated per physics step while a match runs (loads and end screens left out), and the
/// share of the match's frames that allocated anything at all.
/// <c>match</c> plays <see cref="DefaultLevel"/>; <c>match --level N</c> plays level N.
/// </summary>
public sealed class MatchBenchmark : IConfigurableBenchmark
{
    public string Name => "match";

    /// <summary>The busiest level: a water edge, two houses and the most tower spots and bots.</summary>
    public const int DefaultLevel = 24;

    private int level = DefaultLevel;

    public bool Configure(IReadOnlyList<string> args)
    {
        if (args.Count == 0) return true;
        if (args.Count == 2 && args[0] == "--level" && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int picked)
            && picked >= 1 && File.Exists(LevelLoader.PathOf(picked)))
        {
            level = picked;
            return true;
        }
        return false;
    }
    private const float WarmupSeconds = 120f;
    private const float MeasuredSeconds = 600f;

    public void Run(TextWriter output)
    {
        {
            using var host = new HeadlessHost(seed: 12);
            // The match is what is measured: no house ads pausing it or building their cards.
            BrickArena.Game.Services.ServiceSettings.Current.Ads.FillRate = 0.0;
            GameBoot.Configure(host.Runtime, new GameOptions { Level = level, Autoplay = true, Headless = true });
            var clock = host.Runtime.Clock;
            RunFor(host, WarmupSeconds, out _);
            Thread.Sleep(300); // let tiered compilation finish its background work
            RunFor(host, WarmupSeconds * 0.5f, out _);

            long t0 = Stopwatch.GetTimestamp();
            double g0 = clock.time;
            int matches0 = MatchRecorder.Records.Count;
            RunFor(host, MeasuredSeconds, out var play);
            double wall = (Stopwatch.GetTimestamp() - t0) / (double)Stopwatch.Frequency;
            double game = clock.time - g0;

            var inv = CultureInfo.InvariantCulture;
            output.WriteLine($"level: {level.ToString(inv)}");
            output.WriteLine($"matches: {(MatchRecorder.Records.Count - matches0).ToString(inv)} matches");
            output.WriteLine($"sim_ratio: {(game / wall).ToString("0.0", inv)} x");
            output.WriteLine($"step_alloc_bytes: {(play.steps > 0 ? play.bytes / (double)play.steps : 0).ToString("0.##", inv)} bytes");
            output.WriteLine($"alloc_steps_pct: {(play.frames > 0 ? 100.0 * play.allocFrames / play.frames : 0).ToString("0.###", inv)} %");
        }
    }

    /// <summary>What the frames spent wholly in a match allocated: bytes, physics steps, frames, and frames that allocated.</summary>
    private struct Play
    {
        public long bytes, steps, frames, allocFrames;
    }

    /// <summary>Steps <paramref name="seconds"/> of game time, one frame (one loop step) at a time.</summary>
    private void RunFor(HeadlessHost host, float seconds, out Play play)
    {
        play = default;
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
                play.bytes += a1 - a0;
                play.steps += MatchRecorder.Steps - steps0;
                play.frames++;
                if (a1 != a0) play.allocFrames++;
            }
            // Keep playing the same level: after a win the record has moved on.
            if (state == GameState.END_GAME && gm!.CurrentLevel != level) gm.Record.JumpToLevel(level);
        }
    }
}
