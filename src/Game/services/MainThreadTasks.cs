using BrickArena.Engine.Threading;

namespace BrickArena.Game.Services;

/// <summary>
/// The services' way back from background work (web requests, file reads, SDK calls): what to do
/// on the game's main thread once a task has ended, however it ended. Call on the main thread, or
/// hand over the dispatcher taken there: the work belongs to that game, and a task that ends
/// after the game closed runs nothing.
/// </summary>
public static class MainThreadTasks
{
    /// <summary>Runs <paramref name="onMain"/> with the ended task at the main thread's next frame.</summary>
    public static void ThenOnMainThread(this Task task, Action<Task> onMain) => task.ThenOnMainThread(MainThread.Current, onMain);

    public static void ThenOnMainThread(this Task task, MainThread main, Action<Task> onMain)
    {
        ArgumentNullException.ThrowIfNull(onMain);
        task.ContinueWith(t => main.Enqueue(() => onMain(t)), TaskScheduler.Default);
    }

    /// <summary>Runs <paramref name="onMain"/> with the ended task at the main thread's next frame.</summary>
    public static void ThenOnMainThread<T>(this Task<T> task, Action<Task<T>> onMain) => task.ThenOnMainThread(MainThread.Current, onMain);

    public static void ThenOnMainThread<T>(this Task<T> task, MainThread main, Action<Task<T>> onMain)
    {
        ArgumentNullException.ThrowIfNull(onMain);
        task.ContinueWith(t => main.Enqueue(() => onMain(t)), TaskScheduler.Default);
    }

    /// <summary>
    /// Runs <paramref name="offMain"/> on the worker as soon as the task has ended (parsing, writing
    /// a file: work the main thread should not wait for), then <paramref name="onMain"/> with its
    /// result at the main thread's next frame.
    /// </summary>
    public static void ThenOnMainThread<T, TResult>(this Task<T> task, Func<Task<T>, TResult> offMain, Action<TResult> onMain)
        => task.ThenOnMainThread(MainThread.Current, offMain, onMain);

    public static void ThenOnMainThread<T, TResult>(this Task<T> task, MainThread main, Func<Task<T>, TResult> offMain, Action<TResult> onMain)
    {
        ArgumentNullException.ThrowIfNull(offMain);
        ArgumentNullException.ThrowIfNull(onMain);
        task.ContinueWith(t =>
        {
            var result = offMain(t);
            main.Enqueue(() => onMain(result));
        }, TaskScheduler.Default);
    }
}
