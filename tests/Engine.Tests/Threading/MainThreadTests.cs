/*
 * Checks that work queued on the main-thread dispatcher waits for the next frame of a headless
 * host, and is dropped once that host has been disposed.
 */
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Threading;

namespace BrickArena.Engine.Tests.Threading;

public class MainThreadTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public async Task Work_posted_from_another_thread_runs_on_the_main_thread_at_the_next_frame()
    {
        var main = MainThread.Current;
        int ranOn = -1;
        await Task.Run(() => main.Enqueue(() => ranOn = Environment.CurrentManagedThreadId));
        // The task has finished, so the work is already queued; -1 shows that queuing alone does
        // not run it.
        Assert.Equal(-1, ranOn);
        int mainId = Environment.CurrentManagedThreadId; // whichever thread steps the frames
        host.Step();
        Assert.Equal(mainId, ranOn);
    }

    [Fact]
    public void Work_posted_after_the_game_ended_is_dropped()
    {
        var main = MainThread.Current;
        host.Dispose();
        bool ran = false;
        main.Enqueue(() => ran = true);
        using var next = new HeadlessHost();
        next.Step();
        // Drains the old queue directly as well, in case the new host steps another one.
        main.Drain();
        Assert.False(ran);
    }
}
