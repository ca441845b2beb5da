using System.Collections;

namespace BrickArena.Engine.Sequences;

/// <summary>
/// A call waiting in <see cref="Core.MonoBehaviour.RunAfter"/>: stop it before it is due, or ask
/// whether it still waits. A handle outlives its call safely: once the call ran or stopped, the
/// handle does nothing.
/// </summary>
public readonly struct DelayedCall
{
    private readonly Coroutine? co;
    private readonly int generation;

    internal DelayedCall(Coroutine co)
    {
        this.co = co;
        generation = co.generation;
    }

    /// <summary>True while the call waits: it has neither run nor been stopped.</summary>
    public bool IsWaiting => co is not null && co.generation == generation && !co.finished;

    /// <summary>Cancels the call if it still waits.</summary>
    public void Stop()
    {
        if (IsWaiting) co!.finished = true;
    }
}

/// <summary>The sequence a delayed call runs: one wait, then the call. Reused with its record.</summary>
internal sealed class DelayRoutine : IEnumerator
{
    internal WaitForSeconds wait = null!;
    internal Action<object?>? action;
    internal object? state;
    private int step;

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        if (step == 0)
        {
            step = 1;
            Current = wait;
            return true;
        }
        Current = null;
        if (step == 1)
        {
            step = 2;
            var call = action;
            var with = state;
            action = null;
            state = null;
            call?.Invoke(with);
        }
        return false;
    }

    public void Reset()
    {
        step = 0;
        Current = null;
        action = null;
        state = null;
    }
}
