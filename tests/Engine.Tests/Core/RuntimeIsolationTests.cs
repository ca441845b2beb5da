/*
 * Checks that engine state reached through static calls belongs to the game running on the current
 * thread, so that two games can run at once. OnBareThreads runs work on new threads that inherit
 * no game, collects the results and passes on a failure. PlayAGame starts a host there, uses the
 * random source, saves, templates, pools and screen size, and returns what it saw. The tests
 * compare a game run alone with two run together.
 */
using System.Numerics;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Pooling;
using BrickArena.Engine.Storage;

namespace BrickArena.Engine.Tests.Core;

public class RuntimeIsolationTests
{
    /// <summary>Runs each piece of work at the same time on a thread of its own that carries no game from this one.</summary>
    private static T[] OnBareThreads<T>(params Func<T>[] work)
    {
        var results = new T[work.Length];
        var failures = new Exception?[work.Length];
        var threads = new Thread[work.Length];
        // New threads normally inherit the execution context, and with it any ambient values set
        // here; suppressing the flow while they start leaves them bare.
        using (ExecutionContext.SuppressFlow())
        {
            for (int i = 0; i < work.Length; i++)
            {
                // The lambda captures the variable itself, and i moves on before the thread may
                // run, so each thread needs its own copy.
                int k = i;
                threads[k] = new Thread(() =>
                {
                    // An exception that escapes a thread would end the whole process, so it is
                    // kept and thrown after the joins.
                    try { results[k] = work[k](); }
                    catch (Exception e) { failures[k] = e; }
                });
                threads[k].Start();
            }
        }
        foreach (var t in threads) t.Join();
        foreach (var f in failures) if (f is not null) throw f;
        return results;
    }

    private static T OnBareThread<T>(Func<T> work) => OnBareThreads(work)[0];

    [Fact]
    public void Engine_calls_where_no_game_runs_fail_saying_a_runtime_is_needed()
    {
        var e = OnBareThread(() => Record.Exception(() => Rng.Value));
        Assert.IsType<InvalidOperationException>(e);
        Assert.Contains("create a Runtime", e!.Message);
        Assert.Null(OnBareThread(() => Runtime.CurrentOrNull));
    }

    /// <summary>Draws, saves, registers, pools and sizes the screen in a game of its own, stepping it a few frames.</summary>
    private static (float draw, int saved, bool seesOther, bool reused, Vector2 screen) PlayAGame(int seed, int mark)
    {
        using var host = new HeadlessHost(seed);
        Prefs.SetInt("mark", mark);
        Camera.ScreenSize = new Vector2(mark, mark);
        var template = Prefab.Register("isolation-" + mark, () => new GameObject("piece"));
        var first = SimplePool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        SimplePool.Despawn(first);
        bool reused = ReferenceEquals(first, SimplePool.Spawn(template, Vector3.Zero, Quaternion.Identity));
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            // Gives up the processor between steps so that two games are more likely to
            // interleave.
            Thread.Yield();
        }
        float draw = 0f;
        // Only the last draw is kept: if another game took even one number from this source, the
        // value would shift.
        for (int i = 0; i < 1000; i++) draw = Rng.Value;
        // Flipping the lowest bit turns 640 into 641 and back, so each game looks for the template
        // the other one registered.
        return (draw, Prefs.GetInt("mark"), Prefab.Find("isolation-" + (mark ^ 1)) is not null, reused, Camera.ScreenSize);
    }

    [Fact]
    public void Games_on_two_threads_each_keep_their_own_random_source_save_templates_pools_and_screen()
    {
        var alone = OnBareThread(() => PlayAGame(seed: 9, mark: 640));
        // Holds both threads until each is ready, so the games overlap instead of running one
        // after the other.
        using var start = new Barrier(2);
        var together = OnBareThreads(
            () => { start.SignalAndWait(); return PlayAGame(seed: 9, mark: 640); },
            () => { start.SignalAndWait(); return PlayAGame(seed: 9, mark: 641); });

        Assert.Equal((alone.draw, 640, false, true, new Vector2(640, 640)), together[0]);
        Assert.Equal((alone.draw, 641, false, true, new Vector2(641, 641)), together[1]);
    }
}
