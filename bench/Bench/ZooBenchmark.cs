using System.Diagnostics;
using System.Globalization;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Storage;
using BrickArena.Engine.Timing;
using BrickArena.Game.Content;
using BrickArena.Game.Core;
using BrickArena.Game.Data;
using BrickArena.Game.Zoo;

namespace BrickArena.Bench;

/// <summary>
/// The home zoo with every cage full (54 animals), 5 food and 5 dung workers and its visitors,
/// headless: game seconds per wall second over 600 s of game time, the bytes allocated per
/// physics step once every zone has been opened, and the share of frames that allocated at all.
/// </summary>
public sealed class ZooBenchmark : IBenchmark
{
    public string Name => "zoo";

    private const float WarmupSeconds = 60f;
    private const float MeasuredSeconds = 600f;

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(seed: 15);
        // What is measured is the zoo: no house ads pausing it or building their cards.
        BrickArena.Game.Services.ServiceSettings.Current.Ads.FillRate = 0.0;
        GameBoot.Configure(host.Runtime, new GameOptions { Level = 20, Headless = true });
        if (!host.RunUntil(() => GameManager.Instance?.LevelManager is not null && !GameManager.Instance.IsLevelLoading, 60 * 120))
            throw new InvalidOperationException("the game never reached its lobby");
        for (int i = 0; i < ZooController.CageCount; i++)
        {
            Prefs.SetInt(PlayerDataManager.KeyCountAnimalNow + i, 3);
            Prefs.SetInt(PlayerDataManager.KeyCostNow + i, 0);
        }
        Prefs.SetInt(PlayerDataManager.KeyDeTuFood, 5);
        Prefs.SetInt(PlayerDataManager.KeyDeTuShit, 5);
        GameManager.Instance!.LoadLevelBonus();
        if (!host.RunUntil(() => ZooController.Instance is { isInZoo: true } && !GameManager.Instance.IsLevelLoading, 60 * 120))
            throw new InvalidOperationException("the zoo never opened");
        var zoo = ZooController.Instance!;
        // The player browses every zone once, so all 54 animals exist, and comes back to the first.
        for (int z = 1; z < ZooController.ZoneCount; z++)
        {
            zoo.ChangeZooRight();
            host.RunGameSeconds(2);
        }
        for (int z = 1; z < ZooController.ZoneCount; z++) zoo.ChangeZooLeft();
        int animals = 0;
        foreach (var cage in zoo.cageManagers) animals += cage.posCenter!.GetComponentsInChildren<AnimalController>(true).Length;
        int workers = zoo.GetComponentsInChildren<AiCalvesZoo>(true).Length;
        RunFor(host, WarmupSeconds, out _);
        SettleJit(host);

        var clock = host.Runtime.Clock;
        long t0 = Stopwatch.GetTimestamp();
        double g0 = clock.time;
        RunFor(host, MeasuredSeconds, out var play);
        double wall = (Stopwatch.GetTimestamp() - t0) / (double)Stopwatch.Frequency;
        double game = clock.time - g0;
        double steps = game / Time.fixedDeltaTime;

        var inv = CultureInfo.InvariantCulture;
        output.WriteLine($"animals: {animals.ToString(inv)}");
        output.WriteLine($"workers: {workers.ToString(inv)}");
        output.WriteLine($"visitors: {zoo.peoples.Count.ToString(inv)}");
        output.WriteLine($"sim_ratio: {(game / wall).ToString("0.0", inv)} x");
        output.WriteLine($"step_alloc_bytes: {(steps > 0 ? play.bytes / steps : 0).ToString("0.##", inv)} bytes");
        output.WriteLine($"alloc_steps_pct: {(play.frames > 0 ? 100.0 * play.allocFrames / play.frames : 0).ToString("0.###", inv)} %");
    }

    /// <summary>Rounds of play, each followed by a pause for the background compiler, before the JIT counts as settled.</summary>
    private const int MinSettleRounds = 3, MaxSettleRounds = 40;
    private const float SettleRoundSeconds = 30f;

    /// <summary>
    /// Plays on in short rounds, pausing after each so tiered compilation can do its background
    /// work, until a round compiles no method: what is measured then is the game's steady state,
    /// not the JIT still promoting its hot methods (a 600 s run lasts only about a second).
    /// </summary>
    private static void SettleJit(HeadlessHost host)
    {
        long compiled = -1;
        for (int round = 0; round < MaxSettleRounds; round++)
        {
            Thread.Sleep(150);
            RunFor(host, SettleRoundSeconds, out _);
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (round >= MinSettleRounds && now == compiled) return;
            compiled = now;
        }
    }

    private struct Play
    {
        public long bytes, frames, allocFrames;
    }

    private static void RunFor(HeadlessHost host, float seconds, out Play play)
    {
        play = default;
        var clock = host.Runtime.Clock;
        double end = clock.time + seconds;
        while (clock.time + 1e-5 < end)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            play.bytes += a1 - a0;
            play.frames++;
            if (a1 != a0) play.allocFrames++;
        }
    }
}
