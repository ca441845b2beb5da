using System.Collections.Concurrent;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.Threading;

/// <summary>
/// Hands work from background tasks (web requests, file writes) back to the game's main thread,
/// where it runs at the start of the next frame. Grab <see cref="Current"/> on the main thread
/// before starting the task: a dispatcher belongs to one runtime, so work posted after that
/// runtime ended is quietly dropped instead of leaking into the next game.
/// </summary>
public sealed class MainThread : EngineSystem
{
    private readonly ConcurrentQueue<Action> queue = new();
    private volatile bool closed;

    /// <summary>The dispatcher of the running game, added on first use (call on the main thread).</summary>
    public static MainThread Current => Runtime.Current.System<MainThread>();

    /// <summary>Runs <paramref name="action"/> on the main thread of the running game at its next frame.</summary>
    public static void Post(Action action) => Current.Enqueue(action);

    /// <summary>Safe from any thread.</summary>
    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (closed) return;
        queue.Enqueue(action);
    }

    public override void EarlyUpdate() => Drain();

    /// <summary>Runs everything posted so far (work posted while draining waits for the next frame).</summary>
    public void Drain()
    {
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) when (!Runtime.Current.RethrowExceptions)
            {
                Logger.LogError($"Main-thread callback failed: {e}");
            }
        }
    }

    public override void Shutdown()
    {
        closed = true;
        queue.Clear();
    }
}
